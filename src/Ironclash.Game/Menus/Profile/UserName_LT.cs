using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;

namespace Ironclash.Game.Menus.Profile;

/// <summary>The name screen's entrance: the input pops in, then the done button. Both start from their authored (zero) scale.</summary>
public sealed class UserName_LT : Component, iCanvasAnimation
{
    public GameObject? inputFieldObj;
    public GameObject? BtnObj;

    public void PlayAnimation()
    {
        if (inputFieldObj != null) Tweens.ScaleLocal(inputFieldObj.Transform, Vector3.One, 0.2f).SetDelay(0.5f);
        if (BtnObj != null) Tweens.ScaleLocal(BtnObj.Transform, Vector3.One, 0.2f).SetDelay(0.6f);
    }
}
