namespace Ironclash.Game.Platform.Updates;

/// <summary>The game-services platform the configuration fetch waits for: a start-up and an anonymous sign-in.</summary>
public interface IGameServices
{
    Task InitializeAsync();

    bool IsSignedIn { get; }

    Task SignInAnonymouslyAsync();
}
