using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// A pressable area bound to an operation in scene data: <see cref="target"/> (a component, or an object whose
/// components are searched) and <see cref="method"/>, "Method" or "Type.Method" of a public parameterless method,
/// resolved once to a delegate (see <see cref="OperationBinding"/>). A click is a pointer that goes down and comes back up on
/// the button; it runs the operation, then <see cref="Clicked"/>.
/// </summary>
public sealed class UiButton : UiElement, IContentValidated
{
    public Component? target;

    public string method = "";

    public bool interactable = true;

    /// <summary>Tints <see cref="graphic"/> while the pointer holds the button.</summary>
    public Color pressedTint = new(0.8f, 0.8f, 0.8f);

    /// <summary>The graphic that shows the button; defaults to an image on the same object.</summary>
    public UiGraphic? graphic;

    [NotSerialized]
    private Action? _operation;

    private Component? _boundTarget;
    private string? _boundMethod;
    private string _callPoint = "";

    /// <summary>Raised after the bound operation on every click.</summary>
    public event Action? Clicked;

    /// <summary>True while the pointer that went down on the button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Resolves the operation now (it runs on creation, and again when the target or method changed); throws when it cannot be bound.</summary>
    public void Bind()
    {
        _boundTarget = target;
        _boundMethod = method;
        _operation = null;
        _callPoint = "button " + method;
        if (target is null && method.Length == 0) return;
        _operation = OperationBinding.TryBind(target, method, out var error) ?? throw new InvalidOperationException($"{this}: {error}");
    }

    /// <summary>Runs the click: the bound operation, then the event. Does nothing when not interactable.</summary>
    public void Press()
    {
        if (!interactable) return;
        if (!ReferenceEquals(_boundTarget, target) || !ReferenceEquals(_boundMethod, method)) Bind();
        if (_operation is { } operation) World.Errors.Call(operation, _callPoint, static o => o(), operation);
        World.Errors.Raise(Clicked, "button click");
    }

    /// <summary>At load: the operation must name a bindable method of a component type content may name.</summary>
    public void Validate(ContentErrors errors)
    {
        if (target is null && method.Length == 0) return;
        if (OperationBinding.Resolve(target, method, out _, out _) is { } error) errors.Report(target is null ? nameof(target) : nameof(method), error);
    }

    protected internal override void Awake()
    {
        base.Awake();
        graphic ??= GameObject.GetComponent<UiImage>();
        Bind();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _boundTarget = null;
        _boundMethod = null;
        _operation = null;
        Clicked = null;
        IsPressed = false;
    }
}
