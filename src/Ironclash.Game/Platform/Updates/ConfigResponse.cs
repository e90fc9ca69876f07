namespace Ironclash.Game.Platform.Updates;

/// <summary>One completed configuration fetch: its origin and the values it carries.</summary>
public sealed record ConfigResponse(ConfigOrigin Origin, RemoteConfigValues AppConfig);
