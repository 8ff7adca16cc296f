using System.Numerics;
using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// The interface's part of each frame: it keeps the world's canvases in drawing order and, right
/// after input is read, hands presses to the topmost element under them. A press that lands on
/// the interface is marked taken, so the world below (collider picking, throwing) ignores it for
/// as long as it lasts.
/// </summary>
public sealed class InterfaceSystem : IWorldSystem
{
    const int MaxPresses = 10;

    readonly World world;
    readonly List<Canvas> canvases = [];
    readonly Press[] presses = new Press[MaxPresses];
    int pressCount;
    int registrations;

    struct Press
    {
        public int Finger;
        public Button? Button;
    }

    InterfaceSystem(World world) => this.world = world;

    /// <summary>The world's interface system, added on first use.</summary>
    public static InterfaceSystem Of(World world)
    {
        var existing = world.GetSystem<InterfaceSystem>();
        if (existing is not null)
            return existing;
        var created = new InterfaceSystem(world);
        world.AddSystem(created);
        return created;
    }

    /// <summary>The live canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The topmost element that would take a press at this screen point now, or none.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        RefreshNodes();
        return FindHit(screenPoint, out _);
    }

    /// <summary>Whether a press at this screen point would land on the interface.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => HitTest(screenPoint) is not null;

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.RegistrationIndex = registrations++;
        canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>A press on a button must be claimed before the world looks for a collider under it.</summary>
    int IWorldSystem.Order => -100;

    void IWorldSystem.FrameStart()
    {
        var input = world.Input;
        if (input.TouchCount == 0 && pressCount == 0)
            return;
        RefreshNodes();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Begin(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hold(touch);
                    break;
                case TouchPhase.Ended:
                    End(touch, cancelled: false);
                    break;
                case TouchPhase.Canceled:
                    End(touch, cancelled: true);
                    break;
            }
        }
    }

    void Begin(Touch touch)
    {
        var hit = FindHit(touch.Position, out var interactable);
        if (hit is null)
            return;
        world.Input.PressTakenByInterface = true;
        var button = ButtonOf(hit);
        if (button is not null && (!interactable || !button.Interactable))
            button = null;
        var index = IndexOf(touch.FingerId);
        if (index < 0)
        {
            if (pressCount == MaxPresses)
                return;
            index = pressCount++;
        }
        presses[index] = new Press { Finger = touch.FingerId, Button = button };
        button?.SetHeld(true);
    }

    void Hold(Touch touch)
    {
        var index = IndexOf(touch.FingerId);
        if (index < 0)
            return;
        world.Input.PressTakenByInterface = true;
        var button = presses[index].Button;
        if (button is null)
            return;
        // Sliding off a button lets it spring back; sliding on again presses it again.
        button.SetHeld(button.IsLive && ButtonUnder(touch.Position) == button);
    }

    void End(Touch touch, bool cancelled)
    {
        var index = IndexOf(touch.FingerId);
        if (index < 0)
            return;
        world.Input.PressTakenByInterface = true;
        var button = presses[index].Button;
        presses[index] = presses[--pressCount];
        presses[pressCount] = default;
        if (button is null)
            return;
        button.SetHeld(false);
        if (!cancelled && button.IsLive && ButtonUnder(touch.Position) == button)
            button.Click();
    }

    Button? ButtonUnder(Vector2 screenPoint)
    {
        var hit = FindHit(screenPoint, out var interactable);
        if (hit is null || !interactable)
            return null;
        var button = ButtonOf(hit);
        return button is { Interactable: true } ? button : null;
    }

    int IndexOf(int finger)
    {
        for (var i = 0; i < pressCount; i++)
        {
            if (presses[i].Finger == finger)
                return i;
        }
        return -1;
    }

    /// <summary>The nearest live button on the element or above it, within its canvas.</summary>
    static Button? ButtonOf(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            var button = o.GetComponent<Button>();
            if (button is { IsLive: true })
                return button;
            if (o.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    SceneObject? FindHit(Vector2 screenPoint, out bool interactable)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var fit = canvas.CanvasToScreenMatrix;
            var point = (screenPoint - fit.Translation) / fit.M11;
            var nodes = canvas.Nodes;
            for (var n = nodes.Count - 1; n >= 0; n--)
            {
                var node = nodes[n];
                if (!node.CatchesPresses)
                    continue;
                if (!Matrix3x2.Invert(node.ToCanvas, out var fromCanvas))
                    continue;
                if (node.Rect.Contains(Vector2.Transform(point, fromCanvas)))
                {
                    interactable = node.Interactable;
                    return node.Object;
                }
            }
        }
        interactable = false;
        return null;
    }

    /// <summary>Lays out every canvas as it stands, for the presses of this frame.</summary>
    void RefreshNodes()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            Collect(canvases[i]);
    }

    /// <summary>Orders canvases by sort order, and by when they came in among equals; in place, for a handful.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    /// <summary>
    /// The canvas's elements in drawing order (parent before children, earlier siblings first),
    /// listed again only after the tree under it changed, then laid out as they stand now.
    /// </summary>
    internal static void Collect(Canvas canvas)
    {
        if (canvas.ElementsChanged)
        {
            canvas.ElementsChanged = false;
            canvas.Nodes.Clear();
            canvas.OwnGroup = Live(canvas.GetComponent<CanvasGroup>());
            ListChildren(canvas.Nodes, canvas.Transform, -1);
        }
        LayOut(canvas);
    }

    static void ListChildren(List<UiNode> nodes, Transform parent, int parentIndex)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var o = child.SceneObject;
            // A canvas further down draws on its own, in its own order.
            if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is not null)
                continue;
            var index = nodes.Count;
            nodes.Add(new UiNode
            {
                Object = o,
                Parent = parentIndex,
                Layout = o.GetComponent<UiRect>(),
                Group = Live(o.GetComponent<CanvasGroup>()),
                Image = Live(o.GetComponent<UiImage>()),
                Label = Live(o.GetComponent<Label>()),
                Button = Live(o.GetComponent<Button>()),
                Graphic = Live(o.GetComponent<UiGraphic>()),
            });
            if (child.ChildCount > 0)
                ListChildren(nodes, child, index);
        }
    }

    /// <summary>Places every listed element and passes opacity, tint and interactivity down; parents come first in the list.</summary>
    static void LayOut(Canvas canvas)
    {
        var nodes = CollectionsMarshal.AsSpan(canvas.Nodes);
        var canvasRect = canvas.ReferenceRect;
        var canvasAlpha = 1f;
        var canvasInteractable = true;
        if (canvas.OwnGroup is { } own)
        {
            canvasAlpha = own.Alpha;
            canvasInteractable = own.Interactable;
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            ref var node = ref nodes[i];
            Rect parentRect;
            Matrix3x2 parentToCanvas;
            float alpha;
            Color tint;
            bool interactable;
            if (node.Parent < 0)
            {
                parentRect = canvasRect;
                parentToCanvas = Matrix3x2.Identity;
                alpha = canvasAlpha;
                tint = Color.White;
                interactable = canvasInteractable;
            }
            else
            {
                ref readonly var parent = ref nodes[node.Parent];
                parentRect = parent.Rect;
                parentToCanvas = parent.ToCanvas;
                alpha = parent.Alpha;
                tint = parent.Tint;
                interactable = parent.Interactable;
            }
            UiRect.Arrange(node.Object.Transform, node.Layout, parentRect, parentToCanvas, out node.Rect, out node.ToCanvas);

            var blocks = false;
            if (node.Group is { } group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                interactable &= group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            if (node.Button is { } button)
                tint = Multiply(tint, button.CurrentTint(interactable));
            node.Alpha = alpha;
            node.Tint = tint;
            node.Interactable = interactable;
            node.CatchesPresses = blocks || node.Button is not null || node.Image is { RaycastTarget: true } || node.Label is { RaycastTarget: true };
        }
    }

    /// <summary>
    /// Marks the canvas whose list holds <paramref name="changed"/> (the nearest one above it) for
    /// listing again; a canvas's own object changing also changes the canvas it sits in.
    /// </summary>
    void MarkChanged(SceneObject changed)
    {
        if (canvases.Count == 0)
            return;
        for (var t = changed.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is null)
                continue;
            canvas.ElementsChanged = true;
            if (t != changed.Transform)
                return;
        }
    }

    void IWorldSystem.HierarchyChanged(SceneObject sceneObject) => MarkChanged(sceneObject);

    void IWorldSystem.ActivityChanged(SceneObject sceneObject, bool active) => MarkChanged(sceneObject);

    void IWorldSystem.ComponentRemoved(Component component) => MarkChanged(component.SceneObject);

    static T? Live<T>(T? behaviour) where T : Behaviour => behaviour is { IsLive: true } ? behaviour : null;

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
