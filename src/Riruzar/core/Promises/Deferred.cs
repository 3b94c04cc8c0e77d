namespace Promises;

/// <summary>A deferred without a meaningful value.</summary>
public class Deferred : Deferred<object>
{
}
