using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Effects;

/// <summary>
/// Sounds for what is announced by events (a purchase, a new weapon) and the mute key. The weapon the level starts
/// with makes no sound; only a change from it does.
/// </summary>
public sealed class SoundCues : Behaviour
{
    private Action<int>? _onYear, _onWeapon;
    private Action? _onPurchase;
    private int _weapon = -1;

    protected override void OnEnable()
    {
        _onPurchase ??= OnPurchase;
        _onYear ??= _ => OnPurchase();
        _onWeapon ??= OnWeapon;
        UIManager.BuyStartingYear += _onYear;
        UIManager.BuyFireRange += _onPurchase;
        UIManager.BuyIncome += _onPurchase;
        UIManager.BuyFireRate += _onPurchase;
        CannonChanger.OnCannonChange += _onWeapon;
    }

    protected override void OnDisable()
    {
        UIManager.BuyStartingYear -= _onYear;
        UIManager.BuyFireRange -= _onPurchase;
        UIManager.BuyIncome -= _onPurchase;
        UIManager.BuyFireRate -= _onPurchase;
        CannonChanger.OnCannonChange -= _onWeapon;
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.M)) World.Audio.Muted = !World.Audio.Muted;
    }

    private void OnPurchase() => SoundLibrary.Play(World, GameSound.Purchase);

    private void OnWeapon(int level)
    {
        if (_weapon >= 0 && level != _weapon) SoundLibrary.Play(World, GameSound.WeaponChange);
        _weapon = level;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _onYear = _onWeapon = null;
        _onPurchase = null;
        _weapon = -1;
    }
}
