namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// A remote configuration service. A fetch completes later: <see cref="FetchCompleted"/> is raised from
/// <see cref="DeliverPending"/>, which the main thread calls every frame, so handlers always run on the main thread.
/// </summary>
public interface IRemoteConfig
{
    void FetchConfigs(CheckForUpdate.userAttributes user, CheckForUpdate.appAttributes app);

    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Raises <see cref="FetchCompleted"/> for every fetch that has finished since the last call.</summary>
    void DeliverPending();
}
