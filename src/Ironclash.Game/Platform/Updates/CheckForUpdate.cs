using System.Collections;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// Asks the remote configuration once per run whether version checking is on and which version is current; when
/// a fresh server answer names another version than this build's, the screen manager shows the new-update panel.
/// One instance lives for the whole process; a copy in a reloaded scene removes itself.
/// </summary>
public sealed class CheckForUpdate : Component
{
    public const string VersionCheckKey = "Version_check";
    public const string AndroidVersionKey = "Android_App_Version";
    public const string SignInFailedPrefix = "The version check could not sign in: ";

    /// <summary>Sent with the fetch; nothing is ever put in it.</summary>
    public struct userAttributes;

    /// <summary>Sent with the fetch as (0, 0, false): the fields are never filled in.</summary>
    public struct appAttributes
    {
        public int androidAppVersion;
        public int iOSAppVersion;
        public bool appVersionCheck;
    }

    public static CheckForUpdate? instance;

    /// <summary>This build's version number: the major.minor of the game's one version (2.0.0 gives 2).</summary>
    public float myGameVersion = AppInfo.NumberOf(AppInfo.Version);

    public bool versionCheck;
    public float android_Version_RC = 1f;
    public float iOS_Version_RC = 1f;
    public float retrivedVersion;

    public IGameServices? gameServices;
    public IRemoteConfig? remoteConfig;

    private Action<ConfigResponse>? loaded;

    protected override void OnCreated()
    {
        if (IsLiveInRunningEngine(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        if (remoteConfig != null && loaded != null) remoteConfig.FetchCompleted -= loaded;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        StartRoutine(CheckRoutine());
    }

    // Answers wait in the service until the main thread takes them here, so the handler never runs on a worker.
    protected override void OnUpdate() => remoteConfig?.DeliverPending();

    private IEnumerator CheckRoutine()
    {
        var signIn = new SignInStep();
        var init = InitilizeRemoteConfigAsync(signIn);
        while (init.MoveNext()) yield return init.Current;
        if (signIn.Error != null)
        {
            Log.Error(SignInFailedPrefix + signIn.Error);
            yield break;
        }
        if (remoteConfig == null) yield break;
        remoteConfig.FetchConfigs(new userAttributes(), new appAttributes());
        // After the fetch has started, as the service allows: its answer only arrives in a later frame.
        loaded ??= RemoteConfigLoaded;
        remoteConfig.FetchCompleted += loaded;
    }

    private sealed class SignInStep
    {
        public string? Error;
    }

    /// <summary>Starts the game services and signs in anonymously when nobody is; each wait resumes in a later frame.</summary>
    private IEnumerator InitilizeRemoteConfigAsync(SignInStep result)
    {
        if (gameServices == null) yield break;
        var start = Attempt(gameServices.InitializeAsync);
        while (!start.IsCompleted) yield return null;
        if (Failure(start) is { } startError)
        {
            result.Error = startError;
            yield break;
        }
        if (gameServices.IsSignedIn) yield break;
        var signIn = Attempt(gameServices.SignInAnonymouslyAsync);
        while (!signIn.IsCompleted) yield return null;
        result.Error = Failure(signIn);
    }

    private static Task Attempt(Func<Task> step)
    {
        try { return step() ?? Task.CompletedTask; }
        catch (Exception e) { return Task.FromException(e); }
    }

    private static string? Failure(Task task) =>
        task.IsFaulted ? task.Exception?.GetBaseException().Message ?? "failed" : task.IsCanceled ? "cancelled" : null;

    /// <summary>Only a fresh server answer counts; the cache and the built-in defaults never prompt.</summary>
    public void RemoteConfigLoaded(ConfigResponse response)
    {
        if (remoteConfig != null && loaded != null) remoteConfig.FetchCompleted -= loaded;
        if (response.Origin != ConfigOrigin.Remote) return;
        versionCheck = response.AppConfig.GetBool(VersionCheckKey, false);
        if (!versionCheck) return;
        // A version of the wrong type is no answer: asking the player to update on it would be a guess.
        if (!response.AppConfig.TryGetFloat(AndroidVersionKey, 0f, out var version)) return;
        android_Version_RC = retrivedVersion = version;
        // Any difference asks, older as well as newer: the store page is the one place to get the current build.
        if (android_Version_RC != myGameVersion) UiManager.instance?.ShowUpdatePanel();
    }
}
