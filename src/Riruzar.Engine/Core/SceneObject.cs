namespace Riruzar.Engine.Core;

/// <summary>
/// A node of the scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Objects made with <see cref="CreateTemplate"/> (and their children) are templates: kept out of the scene,
/// never updated or drawn, and copied into it with <see cref="Templates.Instantiate(SceneObject, Transform?, bool)"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates a live object in the current scene, as a child of <paramref name="parent"/> if given (a template parent makes a template).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent?.IsTemplate ?? false)
    {
        if (parent != null) Transform.SetParent(parent.Transform, false);
        else Runtime.AddRoot(this);
        ActiveInHierarchy = !IsTemplate && activeSelf && (parent?.ActiveInHierarchy ?? true);
    }

    SceneObject(string name, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform(this);
    }

    /// <summary>Creates a template root: an object hierarchy kept out of the scene until it is instantiated.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    internal static SceneObject CreateDetached(string name, bool template) => new(name, template);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and drawing layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>True once the object has been destroyed at the end of a frame; it then counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between Destroy and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>In the runtime's list of roots.</summary>
    internal bool IsRoot { get; set; }

    /// <summary>Kept when a scene is replaced (root objects only).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; templates never are.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SurviveSceneChanges() => SurvivesSceneChange = true;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(float seconds) => Runtime.DestroyLater(this, seconds);

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"Cannot create component {type.Name}")));

    internal Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.SceneObject = this;
        components.Add(component);
        if (ActiveInHierarchy) Runtime.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.Collect(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live, active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    /// <summary>The first live, active object with the name, or null.</summary>
    public static SceneObject? Find(string name) => Runtime.FindByName(name);

    /// <summary>The first enabled component of type T on an active live object, or null.</summary>
    public static T? FindComponent<T>() where T : class => Runtime.FindComponent<T>();

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        if (IsTemplate) return;
        if (Transform.Parent == null) Runtime.AddRoot(this);
        else Runtime.RemoveRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        if (IsTemplate || IsDestroyed) return;
        bool now = activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Parents enable before children; children disable before parents.
        if (now) foreach (var c in components.ToArray()) Runtime.Activate(c);
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.RefreshActive();
        if (!now) foreach (var c in components.ToArray()) Runtime.Deactivate(c);
    }

    internal void SetActiveFlagSilently(bool active) => activeSelf = active;
}
