using System.Numerics;
using Drovik.Player.Elements;

namespace Drovik.Player.Objects;

/// <summary>
/// A node of a screen: a name, a parent, children, its own active flag and the elements and behaviours it carries.
/// It is active in the hierarchy when it and all its ancestors are active. Showing and hiding reach its children.
/// </summary>
public sealed class ScreenObject
{
    private readonly List<ScreenObject> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private Image? _image;
    private RawImage? _rawImage;
    private Text? _text;
    private Button? _button;

    /// <summary>
    /// An active object, added as the last child of <paramref name="parent"/> (drawn above its siblings), or a root
    /// when that is null. Its rect starts at the parent's centre with the parent's size, a root's with the whole
    /// canvas. The name must be non-empty and free of '/'; the caller keeps it unique among siblings (a path finds
    /// the first of equal names).
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty or holds a '/'.</exception>
    public ScreenObject(string name, ScreenObject? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"An object's name cannot contain '/': \"{name}\".", nameof(name));
        }

        Name = name;
        Rect = new RectTransform(this, parent?.Rect.Size ?? Canvas.Size);
        parent?.AddChild(this);
    }

    /// <summary>The object's name, one step of its <see cref="Path"/>.</summary>
    public string Name { get; }

    /// <summary>The object it was made under, for good; null for a root (a screen's or an overlay's).</summary>
    public ScreenObject? Parent { get; private set; }

    /// <summary>Its children in the order made: the order they update in, later ones drawn above earlier ones.</summary>
    public IReadOnlyList<ScreenObject> Children => _children;

    /// <summary>Its behaviours in the order added, which is the order their hooks run in.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's own flag; it shows only when its ancestors are active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>
    /// Whether, while shown, it takes every press, drag and key away from what is drawn beneath it (a full-screen
    /// ad over the screens): only its own subtree and what is drawn above it are hit, and no behaviour sees a key go
    /// down. Off by default; it changes nothing drawn.
    /// </summary>
    public bool BlocksInput { get; set; }

    /// <summary>
    /// Whether what its children draw is cut at its own rect (a box whose content scrolls inside it), so nothing of
    /// theirs lands over the controls around it. Off by default; it changes neither layout nor hits.
    /// </summary>
    public bool ClipsChildren { get; set; }

    /// <summary>Whether this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Where the object sits and how big it is; every object has one.</summary>
    public RectTransform Rect { get; }

    /// <summary>The object's image, or null until <see cref="AddImage"/>.</summary>
    public Image? Image => _image;

    /// <summary>The object's raw image, or null until <see cref="AddRawImage"/>.</summary>
    public RawImage? RawImage => _rawImage;

    /// <summary>The object's text, drawn above its pictures, or null until <see cref="AddText"/>.</summary>
    public Text? Text => _text;

    /// <summary>The object's button, or null until <see cref="AddButton"/>; it is hit over the object's rect.</summary>
    public Button? Button => _button;

    /// <summary>The picture elements it carries, in drawing order: the image, then the raw image.</summary>
    public IEnumerable<PictureElement> PictureElements
    {
        get
        {
            if (_image is not null)
            {
                yield return _image;
            }

            if (_rawImage is not null)
            {
                yield return _rawImage;
            }
        }
    }

    /// <summary>Slash-separated names from the screen's root, the root's own name first.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The player running this object's screen, once the screen is live.</summary>
    internal IObjectHost? Host { get; private set; }

    /// <summary>Gives the object an image (white, whole, no picture), or returns the one it has.</summary>
    public Image AddImage() => Added(_image ??= new Image(this));

    /// <summary>Gives the object a raw image (white, no picture), or returns the one it has.</summary>
    public RawImage AddRawImage() => Added(_rawImage ??= new RawImage(this));

    /// <summary>Gives the object a text (empty, size 40, black, centred, wrapping), or returns the one it has.</summary>
    public Text AddText() => Added(_text ??= new Text(this));

    /// <summary>Gives the object a button with no click handlers, or returns the one it has.</summary>
    public Button AddButton() => Added(_button ??= new Button(this));

    /// <summary>A new element shows at once on a live screen: the window learns something changed.</summary>
    private T Added<T>(T element)
    {
        Touch();
        return element;
    }

    /// <summary>Attaches a behaviour; on a live screen its hooks run as they would have at load.</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object is not null)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} is already attached to {behaviour.Object.Path}.");
        }

        behaviour.Object = this;
        _behaviours.Add(behaviour);
        if (Host is not null && ActiveInHierarchy)
        {
            Host.Activated(behaviour);
        }

        return behaviour;
    }

    /// <summary>The first of its behaviours that is a <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetBehaviour<T>() where T : class => _behaviours.OfType<T>().FirstOrDefault();

    /// <summary>The descendant at a slash-separated path relative to this object, or null.</summary>
    public ScreenObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current._children.FirstOrDefault(c => c.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Shows (true) or hides (false) this object with its children; hooks run for what changes.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        var parentActive = Parent?.ActiveInHierarchy ?? true;
        ActiveSelf = value;
        Touch();
        if (Host is null || !parentActive)
        {
            return;
        }

        if (value)
        {
            ForEachActiveInHierarchy(Host.Activated);
        }
        else
        {
            ForEachWasActive(Host.Deactivated);
        }
    }

    /// <summary>Tells the host that something visible changed.</summary>
    internal void Touch() => Host?.Touch();

    internal void AttachTo(IObjectHost? host)
    {
        Host = host;
        foreach (var child in _children)
        {
            child.AttachTo(host);
        }
    }

    /// <summary>Visits the behaviours of this subtree that are active in the hierarchy, parents first.</summary>
    internal void ForEachActiveInHierarchy(Action<Behaviour> visit)
    {
        if (!ActiveSelf)
        {
            return;
        }

        foreach (var behaviour in _behaviours.ToArray())
        {
            visit(behaviour);
        }

        foreach (var child in _children.ToArray())
        {
            child.ForEachActiveInHierarchy(visit);
        }
    }

    /// <summary>Visits the behaviours that were active before this object itself was hidden.</summary>
    private void ForEachWasActive(Action<Behaviour> visit)
    {
        foreach (var behaviour in _behaviours.ToArray())
        {
            visit(behaviour);
        }

        foreach (var child in _children.ToArray())
        {
            child.ForEachActiveInHierarchy(visit);
        }
    }

    private void AddChild(ScreenObject child)
    {
        child.Parent = this;
        _children.Add(child);
        child.AttachTo(Host);
        Touch();
    }
}
