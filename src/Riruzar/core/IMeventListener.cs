/// <summary>Receives events of one record type.</summary>
public interface IMeventListener<in T> where T : MeventBase
{
    void OnMevent(T mevent);
}
