namespace Skyburst.Game.Designer;

public sealed partial class ShowDocument
{
    /// <summary>How many more cues the show can hold.</summary>
    public int Room => DesignShow.MaxCues - Show.Cues.Count;

    /// <summary>Adds a cue (brought within limits) and selects it alone; null when the show is full.</summary>
    public int? Add(Cue cue)
    {
        if (Room <= 0) return null;
        int id = _nextId++;
        Commit(Build(Pairs(_state).Append((id, CueLimits.Clamp(cue))), [id]));
        return id;
    }

    /// <summary>Deletes the selected cues.</summary>
    public void Delete()
    {
        if (_state.Selected.Count == 0) return;
        Commit(Build(Pairs(_state).Where(p => !_state.Selected.Contains(p.Id)), []));
    }

    /// <summary>Changes every selected cue by the same rule (a cue panel field), each brought within limits after.</summary>
    public void Change(Func<Cue, Cue> change)
    {
        if (_state.Selected.Count == 0) return;
        Commit(Build(Pairs(_state).Select(p => _state.Selected.Contains(p.Id) ? (p.Id, CueLimits.Clamp(change(p.Cue))) : p),
                     new HashSet<int>(_state.Selected)));
    }

    /// <summary>Starts a drag of the selected cues: the moves that follow are measured from now and undo as one.</summary>
    public void BeginMove()
    {
        if (_moveFrom is not null) EndMove();
        _moveFrom = _state;
    }

    /// <summary>Places the selected cues a time and a number of lanes away from where the drag began, as one group:
    /// the offsets are cut so that none leaves the field or goes before the start.</summary>
    public void MoveTo(double dt, int lanes)
    {
        var from = _moveFrom ?? _state;
        var moving = Pairs(from).Where(p => from.Selected.Contains(p.Id)).ToArray();
        if (moving.Length == 0) return;
        double earliest = moving.Min(p => p.Cue.Time), latest = moving.Max(p => p.Cue.Time);
        dt = CueLimits.SnapTime(Math.Clamp(dt, -earliest, DesignShowFile.MaxTime - latest) + earliest) - earliest;
        int low = moving.Min(p => p.Cue.Position), high = moving.Max(p => p.Cue.Position);
        lanes = Math.Clamp(lanes, -low, FiringField.Count - 1 - high);
        var moved = Build(Pairs(from).Select(p => from.Selected.Contains(p.Id)
                                                ? (p.Id, p.Cue with { Time = CueLimits.SnapTime(p.Cue.Time + dt), Position = p.Cue.Position + lanes })
                                                : p),
                          new HashSet<int>(from.Selected));
        if (_moveFrom is null) { Commit(moved); return; }
        // During a drag the show follows the pointer without new undo steps; the step is made at the drag's end.
        _state = moved;
        Changed?.Invoke();
    }

    /// <summary>Ends a drag: one undo step from the press to here, or none when the cues came back where they were.</summary>
    public void EndMove()
    {
        if (_moveFrom is not { } from) return;
        _moveFrom = null;
        var now = _state;
        _state = from;
        Commit(now);
    }

    /// <summary>Copies the selected cues, keeping their times relative to the earliest.</summary>
    public int Copy()
    {
        var picked = Pairs(_state).Where(p => _state.Selected.Contains(p.Id)).Select(p => p.Cue).ToList();
        if (picked.Count == 0) return 0;
        double earliest = picked.Min(c => c.Time);
        _clipboard = picked.Select(c => c with { Time = c.Time - earliest }).ToList();
        return _clipboard.Count;
    }

    /// <summary>Pastes the copied cues with the earliest at a time, positions kept, and selects them; as many as the show has room for.</summary>
    public int Paste(double at) => Insert(_clipboard.Select(c => c with { Time = c.Time + CueLimits.SnapTime(at) }));

    /// <summary>Fills a time range from a template cue. The selected cue, when it is the template, gives way to the fill.</summary>
    /// <returns>How many cues the fill placed (fewer than asked when the show ran out of room).</returns>
    public int Fill(Cue template, FillPlan plan, int? replacing = null)
    {
        var keep = Pairs(_state).Where(p => p.Id != replacing).ToList();
        var made = FillTool.Cues(CueLimits.Clamp(template), plan, DesignShow.MaxCues - keep.Count);
        if (made.Count == 0) return 0;
        var ids = made.Select(_ => _nextId++).ToArray();
        Commit(Build(keep.Concat(ids.Zip(made)), new HashSet<int>(ids)));
        return made.Count;
    }

    int Insert(IEnumerable<Cue> cues)
    {
        var added = cues.Take(Room).Select(c => (Id: _nextId++, Cue: CueLimits.Clamp(c))).ToList();
        if (added.Count == 0) return 0;
        Commit(Build(Pairs(_state).Concat(added), new HashSet<int>(added.Select(a => a.Id))));
        return added.Count;
    }
}
