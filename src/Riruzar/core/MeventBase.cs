/// <summary>The base of every record that travels through a <see cref="MeventDispatcher{T}"/>.</summary>
public class MeventBase
{
}
