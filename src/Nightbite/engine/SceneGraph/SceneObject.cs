/*
 * Holds one node of the scene tree and answers for its place, active state and components. World
 * position, rotation and scale are not stored: each read walks up the parents from the local
 * values, so moving a parent moves its subtree with no update step, at a cost that grows with
 * depth. The active state works the other way round: it is cached per object, and SetActive and
 * SetParent push changes down the tree. Tag changes and new components are also passed to the
 * runtime, so they must go through the members here.
 */
using System.Numerics;

namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a place in the hierarchy, a 2D transform
/// (position with z as drawing depth, rotation in degrees about z, local scale) and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new(4);
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and its ancestors' flags; RefreshActive must run
    /// after a change to either.
    /// </summary>
    private bool _activeInHierarchy = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Id = runtime.NextObjectId();
    }

    public GameRuntime Runtime { get; }
    public long Id { get; }
    public string Name { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool KeptAcrossLoads;
    /// <summary>
    /// Starts as NaN, for which &lt;, &gt; and == are all false, so no time comparison holds until
    /// a real time is stored.
    /// </summary>
    internal double DestroyAt = double.NaN;

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            // The tag index looks up an object's list by its current tag on removal, so list and
            // tag have to change together.
            Runtime.Tags.Move(this, _tag, value);
            _tag = value;
        }
    }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        // Reads the parent's cached value, so a parent must store its own before the recursion
        // below reaches its children. An unchanged result ends the walk, since nothing further
        // down can differ.
        bool now = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Switching off stops the routines of this object's components; switching on again
        // restarts nothing here.
        if (!now)
            foreach (var c in _components) c.StopAllRoutines();
        foreach (var child in _children) child.RefreshActive();
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (ReferenceEquals(parent, Parent)) return;
        // Climbs from the new parent to its root; meeting this object would mean a loop, and the
        // recursive transform reads would then never end. A null parent skips the check and makes
        // the object a root.
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("an object cannot be its own ancestor");
        // Taken before the links change, because Position is computed through the current parent.
        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Only position is preserved; local rotation and scale stay as they are, so their world
        // values may change.
        if (keepWorldPosition) Position = world;
        RefreshActive();
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles are summed without wrapping: 270 under a parent at 180 reads 450.
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => _localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in world space (product of the local scales up the hierarchy; rotation ignored).</summary>
    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            return Parent is null ? s : s * Parent.WorldScale;
        }
    }

    /// <summary>Turns a point in this object's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Scales, rotates, then moves. With position (10, 0), rotation 90 and scale 2, local (1,
        // 0) becomes (2, 0), then (0, 2), then (10, 2), which is a point in the parent's space. Z
        // is only added, never scaled.
        var scaled = new Vector2(local.X * _localScale.X, local.Y * _localScale.Y);
        var rotated = Rotate(scaled, _localRotation);
        var p = new Vector3(_localPosition.X + rotated.X, _localPosition.Y + rotated.Y, _localPosition.Z + local.Z);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first: (10, 2) in the same example
        // goes back to (0, 2), (2, 0) and (1, 0).
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = Rotate(new Vector2(p.X - _localPosition.X, p.Y - _localPosition.Y), -_localRotation);
        // A zero scale flattens the axis and cannot be inverted, so 0 is returned instead of
        // infinity or NaN.
        float sx = _localScale.X == 0 ? 0 : d.X / _localScale.X;
        float sy = _localScale.Y == 0 ? 0 : d.Y / _localScale.Y;
        return new Vector3(sx, sy, p.Z - _localPosition.Z);
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Attach comes first, so the component has been handed its object before the runtime
        // receives it.
        component.Attach(this);
        _components.Add(component);
        Runtime.Register(component);
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or any object below it.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A direct or deeper child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            // Depth-first: a match anywhere below the first child wins over a second direct child
            // of the same name.
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null) throw new InvalidOperationException("only root objects can be kept across loads");
        KeptAcrossLoads = true;
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
