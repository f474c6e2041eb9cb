namespace Gatefire.Engine.Content.Loading;

/// <summary>
/// One world's own copies of its library's assets, so what an asset keeps during play (the cannon settings'
/// experience) stays in that world while another world plays the same compiled content.
/// </summary>
internal sealed class AssetCopies
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>This world's copy of the library's <paramref name="shared"/> instance.</summary>
    public object Of(object shared) => _copies.TryGetValue(shared, out var copy) ? copy : shared;

    public void Add(object shared, object copy) => _copies.Add(shared, copy);
}
