/// <summary>The insights queue: records oldest first; the underlying list is what analytics.db holds.</summary>
public sealed class AnalyticsRequestQueue
{
    private readonly List<AnalyticRequest> requests = [];

    /// <summary>The number of records waiting.</summary>
    public int Count => requests.Count;

    /// <summary>Appends a record at the tail.</summary>
    /// <param name="request">The record.</param>
    public void Add(AnalyticRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        requests.Add(request);
    }

    /// <summary>The oldest record, or null when the queue is empty.</summary>
    public AnalyticRequest? Next() => requests.Count > 0 ? requests[0] : null;

    /// <summary>Removes the oldest record; does nothing when the queue is empty.</summary>
    public void Remove()
    {
        if (requests.Count > 0) requests.RemoveAt(0);
    }

    /// <summary>Removes that very record (by reference); true when it was queued.</summary>
    /// <param name="request">The record.</param>
    public bool Remove(AnalyticRequest request)
    {
        int index = requests.FindIndex(r => ReferenceEquals(r, request));
        if (index < 0) return false;
        requests.RemoveAt(index);
        return true;
    }

    /// <summary>The underlying list, oldest first (the object that is saved).</summary>
    public List<AnalyticRequest> ToList() => requests;
}
