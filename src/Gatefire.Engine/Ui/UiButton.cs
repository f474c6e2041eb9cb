using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// A pressable area bound to an operation in scene data: <see cref="target"/> and the name of one of its public
/// parameterless methods, resolved once to a delegate. A click is a pointer that goes down and comes back up on
/// the button; it runs the operation, then <see cref="Clicked"/>.
/// </summary>
public sealed class UiButton : UiElement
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
        if (target is null && method.Length == 0) return;
        _operation = OperationBinding.TryBind(target, method, out var error) ?? throw new InvalidOperationException($"{this}: {error}");
    }

    /// <summary>Runs the click: the bound operation, then the event. Does nothing when not interactable.</summary>
    public void Press()
    {
        if (!interactable) return;
        if (!ReferenceEquals(_boundTarget, target) || !ReferenceEquals(_boundMethod, method)) Bind();
        _operation?.Invoke();
        Clicked?.Invoke();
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
