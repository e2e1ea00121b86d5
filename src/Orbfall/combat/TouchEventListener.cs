namespace Orbfall.Combat;

/// <summary>A registered touch listener and its priority.</summary>
public sealed class TouchEventListener
{
    public ITouchEventListener listener;
    public int priority;

    public TouchEventListener(ITouchEventListener listener, int priority)
    {
        this.listener = listener;
        this.priority = priority;
    }
}
