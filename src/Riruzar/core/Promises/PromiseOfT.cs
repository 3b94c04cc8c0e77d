namespace Promises;

/// <summary>The read side of an operation that finishes later with a value of type T.</summary>
public interface Promise<T> : Promise
{
    Promise<T> Done(Action<T> callback);

    Promise<T> Done(IEnumerable<Action<T>> callbacks);

    Promise<T> Fail(Action<T> callback);

    Promise<T> Fail(IEnumerable<Action<T>> callbacks);

    Promise<T> Always(Action<T> callback);

    Promise<T> Always(IEnumerable<Action<T>> callbacks);
}
