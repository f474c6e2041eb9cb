using System.Collections;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;
using Gatefire.Game.Services;

namespace Gatefire.Game.Core;

/// <summary>Fills the loading bar while the publisher SDK starts, then loads the next scene; it never waits past <c>controlTime</c>.</summary>
public sealed class LoadingManager : Behaviour, IContentValidated
{
#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private UiSlider loadingSlider = null!;
    [Serialized] private float controlTime = 5f;
#pragma warning restore CS0649, IDE0044

    /// <summary>A wait of no time, or of negative time, would never fill the bar or fill it at once by dividing by 0.</summary>
    public void Validate(ContentErrors errors)
    {
        if (!(controlTime > 0f) || !float.IsFinite(controlTime))
            errors.Report(nameof(controlTime), string.Create(System.Globalization.CultureInfo.InvariantCulture, $"expected a number of seconds above 0, found {controlTime}"));
    }

    /// <summary>The progress shown last, 0 to 1 and a little above once full.</summary>
    internal float Progress { get; private set; }

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        var t = 0f;
        while (true)
        {
            if (Analytics.IsInitialized) t = 1f;
            t += Time.DeltaTime / controlTime;
            Progress = t;
            loadingSlider.value = t;
            yield return null;
            if (t >= 1f)
            {
                World.Scenes.LoadScene(World.Scenes.Active.BuildIndex + 1);
                yield break;
            }
        }
    }
}
