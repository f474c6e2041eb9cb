namespace Gatefire.Engine.Content;

/// <summary>
/// A component or asset that declares limits on its own data. The loader calls <see cref="Validate"/> once the
/// object's fields and references are set, every <see cref="RequiredReferenceAttribute"/> one among them, before
/// anything of the scene wakes; report each broken limit with
/// <see cref="ContentErrors.Report"/>. Loading stops when any limit is broken.
/// </summary>
public interface IContentValidated
{
    /// <summary>Checks the loaded values. Runs during loading only, never during play; do not touch other objects.</summary>
    void Validate(ContentErrors errors);
}
