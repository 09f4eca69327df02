namespace Engine;

/// <summary>The install-attribution service: named events with text values.</summary>
public interface IAttribution
{
    void SetDevKey(string devKey);
    void SetAppId(string appId);
    /// <summary>Starts the service with the developer key and the name of the object that receives its callbacks.</summary>
    void Start(string devKey, string callbackObjectName);
    /// <summary>Records one event; a null value is kept as null.</summary>
    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
