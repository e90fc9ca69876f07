namespace Ironclash.Game.Menus.Showroom;

/// <summary>How quickly the showroom camera glides to a new view.</summary>
public sealed class CameraValues
{
    /// <summary>Fraction of the remaining way covered per second; at 1 per frame or more the camera jumps.</summary>
    public float zoomingLerp = 3f;
}
