namespace Engine.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>A contact's event; <paramref name="Key"/> holds the two colliders' ids as they were when the pair was found.</summary>
internal readonly record struct ContactEvent(ContactPhase Phase, Collider2D A, Collider2D B, long Key)
{
    /// <summary>Whether <paramref name="side"/> still has the id it met the other with (it has not come live again since).</summary>
    public bool IsSameLife(Collider2D side) => side.Id == (ReferenceEquals(side, A) ? (int)(Key >> 32) : (int)(uint)Key);
}

/// <summary>
/// The pairs of colliders touching in the last step and in this one; their difference gives the
/// enter, stay and exit events, ordered by the colliders' ids so runs repeat exactly.
/// </summary>
internal sealed class ContactPairs
{
    private List<(long Key, Collider2D A, Collider2D B)> _previous = [];
    private List<(long Key, Collider2D A, Collider2D B)> _current = [];

    public void BeginStep() => _current.Clear();

    public void Add(Collider2D a, Collider2D b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        _current.Add(((long)a.Id << 32 | (uint)b.Id, a, b));
    }

    /// <summary>Appends this step's events in pair order, and keeps this step's pairs for the next.</summary>
    public void EndStep(List<ContactEvent> events, bool reportStay)
    {
        _current.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        RemoveRepeats(_current);
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            long before = i < _previous.Count ? _previous[i].Key : long.MaxValue;
            long now = j < _current.Count ? _current[j].Key : long.MaxValue;
            if (before < now)
            {
                events.Add(new ContactEvent(ContactPhase.Exit, _previous[i].A, _previous[i].B, before));
                i++;
            }
            else if (now < before)
            {
                events.Add(new ContactEvent(ContactPhase.Enter, _current[j].A, _current[j].B, now));
                j++;
            }
            else
            {
                if (reportStay) events.Add(new ContactEvent(ContactPhase.Stay, _current[j].A, _current[j].B, now));
                i++;
                j++;
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Drops a pair of this step, so its end is not reported either.</summary>
    public void Forget(long key)
    {
        int index = _previous.FindIndex(p => p.Key == key);
        if (index >= 0) _previous.RemoveAt(index);
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }

    private static void RemoveRepeats(List<(long Key, Collider2D A, Collider2D B)> pairs)
    {
        if (pairs.Count < 2) return;
        int write = 1;
        for (int read = 1; read < pairs.Count; read++)
            if (pairs[read].Key != pairs[write - 1].Key) pairs[write++] = pairs[read];
        pairs.RemoveRange(write, pairs.Count - write);
    }
}
