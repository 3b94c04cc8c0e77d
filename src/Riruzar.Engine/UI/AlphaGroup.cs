using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>Multiplies the alpha of everything on its object and below; can also switch off interaction and pointer blocking below.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha = 1f;

    /// <summary>False disables every button and toggle below.</summary>
    public bool Interactable = true;

    /// <summary>False lets pointers pass through everything below.</summary>
    public bool BlocksRaycasts = true;
}
