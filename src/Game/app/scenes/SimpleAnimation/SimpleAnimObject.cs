using Mousehole.Engine.Core;

namespace Quenory.SimpleAnimation;

/// <summary>
/// Plays every enabled animation component on its object together, handing each the same callback: two
/// enabled components call it twice, and an object whose components are all disabled never calls it.
/// </summary>
public sealed class SimpleAnimObject : Component
{
    private readonly List<SimpleAnimBase> _simpleAnim = new();
    private bool _checkInit;

    /// <summary>Whether the last call was a show.</summary>
    public bool HasShown { get; private set; }

    /// <summary>The first component's show duration.</summary>
    public float TimeDuration => GetAnimBase()?.TimeDuration ?? 0f;

    public void Show(bool immediately) => Show(null, immediately);

    public void Show(Action? onEndShow, bool immediately = false)
    {
        CollectOnce();
        foreach (var anim in _simpleAnim)
            if (anim.Enabled) anim.Show(onEndShow, immediately);
        if (_simpleAnim.Count == 0)
        {
            World.Log.Error(Name + " Show failed, there is no Simple Anim component");
            onEndShow?.Invoke();
        }
        HasShown = true;
    }

    public void Hide(bool immediately) => Hide(null, immediately);

    public void Hide(Action? onEndHide, bool immediately = false)
    {
        CollectOnce();
        foreach (var anim in _simpleAnim)
            if (anim.Enabled) anim.Hide(onEndHide, immediately);
        if (_simpleAnim.Count == 0)
        {
            World.Log.Error(Name + " Hide failed, there is no Simple Anim component");
            onEndHide?.Invoke();
        }
        HasShown = false;
    }

    public SimpleAnimBase? GetAnimBase()
    {
        CollectOnce();
        if (_simpleAnim.Count > 0) return _simpleAnim[0];
        World.Log.Error("This SimpleAnimObject does not have any SimpleAnimBase component");
        return null;
    }

    private void CollectOnce()
    {
        if (_checkInit) return;
        _checkInit = true;
        SceneObject.GetComponents(_simpleAnim);
    }
}
