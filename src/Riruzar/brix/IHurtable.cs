namespace brix;

/// <summary>Something that takes damage.</summary>
public interface IHurtable
{
    /// <summary>Subtracts <paramref name="damage"/> and returns the health left.</summary>
    float Hurt(float damage);
}
