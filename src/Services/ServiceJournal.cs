namespace Frontier.Services;

/// <summary>The calls the game made on the services, in order ("first ad network: initialize", …): what a
/// service's own dashboard would show, and what tests read to check the order of the starts. Thread-safe.</summary>
public sealed class ServiceJournal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Add(string entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
