/*
 * Exercises the UI layer on a test host: layout in canvas units, pointer hits, binding of buttons
 * to methods, and clamping of sliders and fills. NewCanvas builds the host and canvas, and Add
 * places an element of a given size on it. Pointer tests queue input for coming frames and then
 * step the host through them, while layout tests read the computed rectangles directly. Shop is
 * the component whose methods the buttons try to call.
 */
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Tests.Ui;

public class UiTests
{
    public sealed class Shop : Behaviour
    {
        /// <summary>
        /// Counts calls, so a test can tell one run of the operation from none or two.
        /// </summary>
        public int bought;

        public void BuyRate() => bought++;

        /// <summary>
        /// Returns a value, which makes it unfit as a button operation; the binding theory expects
        /// this name to be refused.
        /// </summary>
        public int Price() => 3;
    }

    /// <summary>
    /// Registers this assembly's types so that Shop can be bound, loads an empty scene to hold the
    /// objects, and sets the screen size. The default 540 x 960 is half the canvas's 1080 x 1920,
    /// so a pixel is two canvas units.
    /// </summary>
    private static (GameHost Host, Canvas Canvas) NewCanvas(Vector2? screen = null)
    {
        var host = GameHost.ForTests();
        host.World.ContentTypes = ContentTypeSet.Of([typeof(UiTests).Assembly]);
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        host.World.Input.SetScreenSize(screen ?? new Vector2(540, 960));
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// Adds the rectangle before the element itself, so the element finds its layout data already
    /// on the object. Position is the offset from the parent's centre as long as the anchors keep
    /// their defaults.
    /// </summary>
    private static T Add<T>(GameWorld world, Transform parent, string name, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The height is fixed at 1920 and the width follows the window's shape: 1080 / 960 * 1920 =
    /// 2160.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080)]
    [InlineData(1080, 960, 2160)]
    [InlineData(270, 960, 540)]
    public void CanvasIsTheReferenceHeightAndTheWindowsShape(float w, float h, float expectedWidth)
    {
        var (host, canvas) = NewCanvas(new Vector2(w, h));
        Assert.Equal(new Vector2(expectedWidth, 1920), canvas.Size);
        var panel = host.World.CreateObject("panel", canvas.Transform).AddComponent<UiRect>().Stretch();
        Assert.Equal(new CanvasRect(0, 0, expectedWidth, 1920), panel.GetCanvasRect());
        // A fixed-size element stays centred and keeps its size in canvas units.
        var centred = host.World.CreateObject("box", canvas.Transform).AddComponent<UiRect>();
        centred.sizeDelta = new Vector2(200, 100);
        // Centred vertically, the lower edge lies at 1920 / 2 - 50 = 910.
        Assert.Equal(new CanvasRect(expectedWidth / 2 - 100, 910, 200, 100), centred.GetCanvasRect());
    }

    [Fact]
    public void AnchorsPivotAndScaleCompose()
    {
        var (host, canvas) = NewCanvas();
        var world = host.World;
        var bar = world.CreateObject("bar", canvas.Transform).AddComponent<UiRect>();
        // Anchored across the whole top edge, so sizeDelta.X is added to the parent's width: 1080
        // - 100 = 980. With the pivot on the top edge, the top sits at 1920 - 50 = 1870 and the
        // lower edge at 1670, since y counts upwards.
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(-100, 200);
        bar.anchoredPosition = new Vector2(0, -50);
        Assert.Equal(new CanvasRect(50, 1670, 980, 200), bar.GetCanvasRect());

        var icon = world.CreateObject("icon", bar.Transform).AddComponent<UiRect>();
        // Both anchors at the bar's left middle, (50, 1770). The pivot puts the icon's left middle
        // there, so its lower edge is 50 below, at 1720.
        icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
        icon.pivot = new Vector2(0, 0.5f);
        icon.sizeDelta = new Vector2(100, 100);
        Assert.Equal(new CanvasRect(50, 1720, 100, 100), icon.GetCanvasRect());

        // Scaling the bar about its pivot (top centre) scales the icon with it.
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The bar's pivot is at (540, 1870). Halving distances from it moves the icon's corner
        // from (50, 1720) to (540 - 245, 1870 - 75) = (295, 1795).
        var scaled = icon.GetCanvasRect();
        Assert.Equal(new CanvasRect(295, 1795, 50, 50), scaled);
    }

    [Fact]
    public void PressingAButtonByPositionRunsItsBoundOperation()
    {
        var (host, canvas) = NewCanvas();
        var world = host.World;
        var shop = world.CreateObject("shop").AddComponent<Shop>();
        var button = Add<UiButton>(world, canvas.Transform, "buy", new Vector2(0, -400), new Vector2(300, 150));
        button.target = shop;
        button.method = nameof(Shop.BuyRate);
        var clicks = 0;
        button.Clicked += () => clicks++;
        host.Step();

        // Canvas (540, 560) is pixel (270, 280) at half scale.
        host.Input.PointerDown(host.Frame + 1, new Vector2(270, 280)).PointerUp(host.Frame + 2, new Vector2(275, 285));
        // The release lands 5 pixels from the press but still on the button, so it counts as a
        // click. The bound operation and the Clicked event both run, once.
        host.StepFrames(2);
        Assert.Equal(1, shop.bought);
        Assert.Equal(1, clicks);

        // Released off the button: no click. Pressed outside: nothing.
        host.Input.PointerDown(host.Frame + 1, new Vector2(270, 280)).PointerUp(host.Frame + 2, new Vector2(10, 10));
        host.Input.PointerDown(host.Frame + 3, new Vector2(10, 10)).PointerUp(host.Frame + 4, new Vector2(270, 280));
        host.StepFrames(4);
        Assert.Equal(1, shop.bought);
    }

    [Fact]
    public void TheTopmostElementTakesTheHitAndBlocksWhatIsBelow()
    {
        var (host, canvas) = NewCanvas();
        var world = host.World;
        var area = Add<PointerArea>(world, canvas.Transform, "start", Vector2.Zero, new Vector2(1080, 1920));
        var downs = 0;
        var ups = 0;
        area.PointerDown += _ => downs++;
        area.PointerUp += _ => ups++;
        // Added after the area, so it lies on top. It covers canvas y 160 to 560, which is pixel y
        // 80 to 280.
        var cover = Add<UiImage>(world, canvas.Transform, "shopPanel", new Vector2(0, -600), new Vector2(1080, 400));
        var label = Add<UiText>(world, canvas.Transform, "label", Vector2.Zero, new Vector2(1080, 400));
        host.Step();
        var events = world.FindFirstObjectOfType<UiEventSystem>()!;

        Assert.Same(cover, events.HitTest(new Vector2(270, 100)));
        Assert.Same(area, events.HitTest(new Vector2(270, 480)));
        // The label covers this point and was added last, yet the area is hit: text lets the
        // pointer through.
        Assert.NotSame(label, events.HitTest(new Vector2(270, 480)));

        host.Input.PointerDown(host.Frame + 1, new Vector2(270, 100)).PointerUp(host.Frame + 2, new Vector2(270, 100));
        // Pressed on the open area and released over the cover. The release still goes to the
        // area, because that is where the press began; the press queued just above it starts on
        // the cover and reaches the area with neither event.
        host.Input.PointerDown(host.Frame + 3, new Vector2(270, 700)).PointerUp(host.Frame + 5, new Vector2(270, 100));
        host.StepFrames(3);
        Assert.Equal((1, 0), (downs, ups));
        host.StepFrames(2);
        Assert.Equal((1, 1), (downs, ups));

        cover.GameObject.SetActive(false);
        Assert.Same(area, events.HitTest(new Vector2(270, 100)));
    }

    /// <summary>
    /// A name may be bare or prefixed with the component's type. Refused are an unknown name, a
    /// method that returns a value, methods Shop doesn't declare itself, and a prefix naming a type
    /// that lacks the method.
    /// </summary>
    [Theory]
    [InlineData("BuyRate", true)]
    [InlineData("Shop.BuyRate", true)]
    [InlineData("Missing", false)]
    [InlineData("Price", false)]
    [InlineData("StopAllCoroutines", false)]
    [InlineData("ToString", false)]
    [InlineData("Transform.BuyRate", false)]
    public void AnOperationIsFoundOnTheTargetsObjectOrIsAnError(string method, bool binds)
    {
        var (host, canvas) = NewCanvas();
        var shopObject = host.World.CreateObject("shop");
        var shop = shopObject.AddComponent<Shop>();
        // Scene data points at an object: its transform is what a path resolves to.
        var button = new UiButton { target = shopObject.Transform, method = method };
        var go = host.World.CreateObject("b", canvas.Transform);
        if (binds)
        {
            go.AddComponent(button);
            button.Press();
            Assert.Equal(1, shop.bought);
            return;
        }
        // Binding fails while the component is being added, not at the first press.
        var error = Assert.Throws<CallPointException>(() => go.AddComponent(button));
        // Keeps the part after the last dot. Without a dot LastIndexOf gives -1, so the slice
        // starts at 0 and takes the whole name.
        Assert.Contains(method[(method.LastIndexOf('.') + 1)..], error.Message);
    }

    [Fact]
    public void OnlyTypesContentMayNameAreBound()
    {
        var types = ContentTypeSet.Of([typeof(UiTests).Assembly]);
        // Check returns null when the method may be bound and an error otherwise. The same Shop
        // method passes or fails depending on whether the type set includes this assembly.
        Assert.NotNull(OperationBinding.Check(types, typeof(string), "GetHashCode", out _));
        Assert.Null(OperationBinding.Check(types, typeof(Shop), nameof(Shop.BuyRate), out _));
        Assert.NotNull(OperationBinding.Check(ContentTypeSet.EngineOnly, typeof(Shop), nameof(Shop.BuyRate), out _));
    }

    [Fact]
    public void SliderAndFillClampTheirValues()
    {
        var (host, canvas) = NewCanvas();
        var fill = Add<UiImage>(host.World, canvas.Transform, "fill", Vector2.Zero, new Vector2(100, 10));
        var slider = Add<UiSlider>(host.World, canvas.Transform, "slider", Vector2.Zero, new Vector2(100, 10));
        slider.fill = fill;
        // Writes the raw field, which isn't clamped; ShownValue and the fill driven during the
        // step are. The Value property clamps on writing instead, so -3 is stored as 0.
        slider.value = 1.02f;
        Assert.Equal(1f, slider.ShownValue);
        host.Step();
        Assert.Equal(1f, fill.fillAmount);
        slider.Value = -3;
        Assert.Equal(0f, slider.value);
        // NaN passes through an ordinary clamp unchanged, so this needs its own handling and must
        // end up as 0.
        fill.FillAmount = float.NaN;
        Assert.Equal(0f, fill.fillAmount);
    }
}
