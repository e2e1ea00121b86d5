namespace Orbfall.Platform.UI;

/// <summary>Fades, locks or makes click-through a whole subtree of the interface.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below it.</summary>
    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>False makes every button below it refuse clicks.</summary>
    public bool Interactable = true;
    /// <summary>False makes everything below it invisible to the pointer (touches pass through to what lies behind).</summary>
    public bool BlocksRaycasts = true;
    /// <summary>Stops the alpha and the flags of groups further up from reaching below this one.</summary>
    public bool IgnoreParentGroups;

    public bool IsAlive => !IsMissing(this);
}
