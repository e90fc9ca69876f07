using Ironclash.Engine.Animation;
using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Menus.Showroom;

/// <summary>
/// The showroom model's two states, driven by its "inMainMenu" parameter: in the main menu the car idles with its
/// headlight beams on and a slight engine shudder; otherwise it stands still and dark, as a car on a shop floor.
/// </summary>
public sealed class ShowroomModelPose : Component
{
    /// <summary>Height of the idle shudder in world units, and its rate per second.</summary>
    public float idleHeight = 0.025f;
    public float idleRate = 9f;

    public AnimationParameters? parameters;

    /// <summary>The holder between each car model and its body: the idle moves it, so crash bounces keep the body.</summary>
    public Transform[] poseHolders = [];

    /// <summary>The headlight beams, one object per car model.</summary>
    public GameObject[] beams = [];

    private int seenVersion = -1;
    private bool inMainMenu;

    public bool InMainMenu => inMainMenu;

    protected override void OnUpdate()
    {
        if (parameters != null && parameters.Version != seenVersion)
        {
            seenVersion = parameters.Version;
            inMainMenu = parameters.GetBool(MainMenuModelAnimation.InMainMenuParameter);
            for (var i = 0; i < beams.Length; i++) beams[i].SetActive(inMainMenu);
        }
        var y = inMainMenu ? idleHeight * (0.5f + 0.5f * MathF.Sin((float)Time.NowAsDouble * idleRate)) : 0f;
        for (var i = 0; i < poseHolders.Length; i++)
        {
            var p = poseHolders[i].LocalPosition;
            if (p.Y != y) poseHolders[i].LocalPosition = p with { Y = y };
        }
    }
}
