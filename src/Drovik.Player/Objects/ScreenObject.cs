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

    public ScreenObject(string name, ScreenObject? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/'))
        {
            throw new ArgumentException($"An object's name cannot contain '/': \"{name}\".", nameof(name));
        }

        Name = name;
        Rect = new RectTransform(this, parent?.Rect.Size ?? new Vector2(1080, 1920));
        parent?.AddChild(this);
    }

    public string Name { get; }

    public ScreenObject? Parent { get; private set; }

    public IReadOnlyList<ScreenObject> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's own flag; it shows only when its ancestors are active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    public RectTransform Rect { get; }

    public Image? Image => _image;

    public RawImage? RawImage => _rawImage;

    public Text? Text => _text;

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

    public Image AddImage() => _image ??= new Image(this);

    public RawImage AddRawImage() => _rawImage ??= new RawImage(this);

    public Text AddText() => _text ??= new Text(this);

    public Button AddButton() => _button ??= new Button(this);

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
