using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Profile;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Profile;

/// <summary>
/// A main-menu scene with the profile piece installed behind a screen manager and a bare main-menu screen.
/// The store and the shared profile asset live as long as the rig, so loading the scene again is the next
/// arrival in the main menu within one run; <see cref="NewRun"/> starts a fresh run on the same store.
/// </summary>
public sealed class ProfileRig : IDisposable
{
    public GameTestWorld World { get; } = new(1f / 60f);

    public ProfileParts Parts { get; private set; } = null!;
    public UiManager Ui { get; private set; } = null!;
    public CanvasIdentity MainMenu { get; private set; } = null!;

    public Player_Data PlayerData => GameAssets.Shared.PlayerData;

    /// <summary>Loads the scene and plays its first frame, where the launch check runs.</summary>
    public ProfileRig Arrive(System.Numerics.Vector2? displaySlot = null)
    {
        World.Load(scene =>
        {
            Ui = new GameObject("UiManager").AddComponent<UiManager>();
            var menu = new GameObject("MainMenuCanvas");
            menu.AddComponent<Canvas>();
            menu.AddComponent<RectTransform>().Stretch();
            var group = menu.AddComponent<VisibilityGroup>();
            group.Alpha = 0f;
            group.Interactable = false;
            MainMenu = menu.AddComponent<CanvasIdentity>();
            MainMenu.canvasName = CanvasName.MainMenuCanvas;
            Ui.canvasIdentity = [MainMenu];
            var parent = menu.Transform;
            if (displaySlot is { } slot)
            {
                var holder = new GameObject("ProfileSlot");
                holder.Transform.SetParent(menu.Transform, keepWorldPlacement: false);
                holder.AddComponent<RectTransform>().Place(new System.Numerics.Vector2(0f, 1f), slot, new System.Numerics.Vector2(slot.X / 2f, -slot.Y / 2f));
                parent = holder.Transform;
            }
            Parts = ProfileSetup.Install(scene, new ProfileSetup.Options { Assets = GameAssets.Shared, UiManager = Ui, ProfileDisplayParent = parent });
            if (displaySlot != null) Parts.ProfileDisplay.Stretch();
        });
        World.Frames(1);
        return this;
    }

    /// <summary>The app is closed and started again: the shared assets are authored afresh, the store stays.</summary>
    public void NewRun() => GameAssets.UseOnFirstRead(AuthoredAssets.Create);

    /// <summary>The screens that can be seen now, by name.</summary>
    public string Shown()
    {
        var shown = new List<string>();
        foreach (var screen in Ui.canvasIdentity)
        {
            var g = screen.GetComponent<VisibilityGroup>()!;
            if (g.Alpha > 0f && g.Interactable) shown.Add(screen.canvasName.ToString());
        }
        return string.Join(",", shown);
    }

    public void Type(string text)
    {
        World.Keys.Type(text);
        World.Frames(1);
    }

    public void Tap(Key key) => World.Host.Tap(key);

    public void Dispose() => World.Dispose();
}
