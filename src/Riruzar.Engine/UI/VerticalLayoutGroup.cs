namespace Riruzar.Engine.UI;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    protected override bool Horizontal => false;
}
