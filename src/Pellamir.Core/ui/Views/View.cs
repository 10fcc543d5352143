using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core.Views;

/// <summary>
/// Base of view components: a pooled piece of scene content made from a template by the view factory. While free the
/// view sits disabled under the object it had when it was made; taking enables it, returning moves it back and
/// disables it. <see cref="Active"/> mirrors whether the view's object is enabled. Subclasses that animate override
/// <see cref="Process"/>, those that set themselves up override <see cref="OnInit"/>. Main thread only.
/// </summary>
public class View : Component, IView
{
    /// <summary>The preferred warm-up count (designer value).</summary>
    [SerializeField]
    protected int poolCapacity = 1;

    private bool isActive;
    private IPool? pool;
    private SceneObject? parent;

    /// <inheritdoc />
    public int InitialPoolCapacity => poolCapacity;

    /// <summary>Whether the view is in use; writing it enables or disables the view's scene object.</summary>
    public bool Active
    {
        get => isActive;
        set
        {
            isActive = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>Stores the pool and the view's current parent (where it returns to), then runs <see cref="OnInit"/>.</summary>
    public void Init(IPool pool)
    {
        this.pool = pool;
        parent = SceneObject.Parent;
        OnInit();
    }

    /// <summary>Marks the view in use, which enables it.</summary>
    public virtual void TakeFromPool() => Active = true;

    /// <summary>Moves the view back under the parent it was made under, gives it back to its pool and disables it.</summary>
    public virtual void ReturnToPool()
    {
        // A parent destroyed meanwhile cannot take the view back; it then stays where it is.
        if (Objects.IsAlive(parent)) SceneObject.SetParent(parent);
        pool?.Return(this);
        Active = false;
    }

    /// <summary>Per-frame update while the view is in use, with the frame's game time; nothing by default.</summary>
    public virtual void Process(float deltaTime)
    {
    }

    /// <summary>The view's own scene object.</summary>
    public SceneObject GetRoot() => SceneObject;

    /// <summary>Destroys the view for good, when its object still exists: its pool forgets it, <see cref="OnBeforeDestroy"/> runs, the object is destroyed.</summary>
    public void Dispose()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        isActive = false;
        pool?.Dispose(this);
        OnBeforeDestroy();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Runs once the view is made and knows its pool.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Runs just before the view's object is destroyed by <see cref="Dispose"/>.</summary>
    protected virtual void OnBeforeDestroy()
    {
    }

    /// <summary>The engine enabled the view's object: the view reads as in use.</summary>
    protected override void OnEnable() => isActive = true;

    /// <summary>The engine disabled the view's object (from the pool or from outside): the view reads as not in use.</summary>
    protected override void OnDisable() => isActive = false;
}
