namespace Gatefire.Game.Services;

/// <summary>One report to the publisher SDK: its name, its number when it carries one, and the unscaled time it was made.</summary>
public readonly record struct AnalyticsEvent(string Name, int? Value, double Time);
