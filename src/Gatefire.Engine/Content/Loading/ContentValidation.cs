using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Runs one object's declared limits with errors pointing at where it was written.</summary>
internal static class ContentValidation
{
    public static void Run(IContentValidated target, JsonLocation at, ContentErrors errors)
    {
        errors.Context = at;
        try
        {
            target.Validate(errors);
        }
        catch (Exception e)
        {
            errors.Add(at, $"{target.GetType().Name} could not check its values: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            errors.Context = null;
        }
    }
}
