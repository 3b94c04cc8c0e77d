namespace Riruzar.Engine.UI;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    protected override bool Horizontal => true;
}
