namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// The desktop's game services: there is no account to start or sign in to, so both steps succeed at once. They keep
/// their place before the configuration fetch, so a service that can fail fits in later without changing the order.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public bool IsSignedIn { get; private set; }

    public Task InitializeAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        IsSignedIn = true;
        return Task.CompletedTask;
    }
}
