/*
 * Serves the content tests as a component whose field names are the JSON keys they set. Many
 * fields start at a telling value, such as 7 or 1.5, so a test can tell a kept default from a
 * zeroed field; changing a name or default affects those tests.
 */
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>One field of every kind content can set.</summary>
public sealed class KindsProbe : Behaviour
{
    public int count = 7;
    public long big;
    public float speed = 1.5f;
    public double precise;
    public bool flag;
    public string label = "default";
    public Vector2 v2;
    public Vector3 v3;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public Mood mood;
    public Ease ease = Ease.OutQuad;
    public Sides sides;
    public int? maybe;
    public List<int> numbers = [];
    public float[] weights = [];
    public List<Vector3> points = [];
    public Stats stats = new();
    public Band band;
    public List<Stats> moreStats = [];
    public GameObject? target;
    public Transform? anchor;
    public Health? health;
    public List<GameObject?> targets = [];
    public GameObject? spawn;
    public Health? spawnHealth;
    public TuningAsset? tuning;
    public Curve? curve;
    public Curve? inlineCurve;
    /// <summary>
    /// Left out of the test data, so it must still read kept after loading.
    /// </summary>
    public string untouched = "kept";

#pragma warning disable IDE0044 // set from content
    /// <summary>
    /// Private, so the attribute is what opens it to content; tests read it through Hidden.
    /// </summary>
    [Serialized]
    private int hidden = 3;
#pragma warning restore IDE0044

    [NotSerialized]
    public int runtime;

    public int Hidden => hidden;
}
