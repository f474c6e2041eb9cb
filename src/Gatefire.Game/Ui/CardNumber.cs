namespace Gatefire.Game.Ui;

/// <summary>The field of <see cref="UIManager"/> that caches one of a card's stored numbers (its price or level).</summary>
internal delegate ref int CardNumber(UIManager shop);
