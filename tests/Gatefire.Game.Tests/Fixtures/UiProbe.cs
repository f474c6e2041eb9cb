namespace Gatefire.Game.Tests.Fixtures;

/// <summary>What the HUD shows, read the way a player would see it.</summary>
internal static class UiProbe
{
    /// <summary>The weapon bar's fill, 0 to 1, once its animation has arrived.</summary>
    public static float Fill(GameFixture f)
    {
        var bar = f.Ui.weaponFill!;
        f.World.Tweens.Complete(bar.Transform);
        return bar.FillAmount;
    }

    /// <summary>The names of the current and the next weapon icon.</summary>
    public static (string Current, string Next) Icons(GameFixture f) => (f.Ui.curWeapon!.sprite!.name, f.Ui.nextWeapon!.sprite!.name);
}
