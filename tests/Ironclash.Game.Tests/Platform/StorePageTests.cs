using Ironclash.Game.Platform;

namespace Ironclash.Game.Tests.Platform;

public sealed class StorePageTests
{
    [Theory]
    [InlineData("https://store.example/app/ironclash", null, "https://store.example/app/ironclash")]
    [InlineData("http://store.example/app", "web_share", "http://store.example/app?pcampaignid=web_share")]
    [InlineData("https://store.example/details?id=ironclash&hl=en", "web_share", "https://store.example/details?id=ironclash&hl=en&pcampaignid=web_share")]
    [InlineData("https://store.example/d?pcampaignid=old&id=x#top", "web_share", "https://store.example/d?id=x&pcampaignid=web_share#top")]
    [InlineData("  https://store.example/a b  ", "a&b=c", "https://store.example/a%20b?pcampaignid=a%26b%3Dc")]
    public void A_web_address_keeps_its_query_and_gets_the_campaign_as_one_proper_parameter(string address, string? campaign, string expected) =>
        Assert.Equal(expected, StorePage.Build(address, campaign)?.AbsoluteUri);

    [Theory]
    [InlineData("")]
    [InlineData("store.example/app")]
    [InlineData("/app/ironclash")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://store.example/app")]
    [InlineData("https://user:secret@store.example/app")]
    [InlineData("--help")]
    [InlineData("; rm -rf ~")]
    public void Anything_but_an_absolute_web_address_is_refused(string address)
    {
        Assert.Null(StorePage.Build(address));
        Assert.Null(StorePage.Build(address, StorePage.UpdateCampaign));
    }
}
