namespace Skyburst.Game.Designer;

/// <summary>The show on the designer's page as it is edited: the show, an id per cue, the selection, the clipboard, undo and redo.</summary>
/// <remarks>
/// Ids live only here (never in the file), so a cue keeps its identity while its time, position or fields change and
/// the selection follows it. Every edit is one undo step holding the whole state before it; the show is immutable, so
/// a step costs only the id arrays. A drag is one step however many frames it moves: <see cref="BeginMove"/> keeps the
/// state at the press and each <see cref="MoveTo"/> places the cues from there, not from the last frame.
/// </remarks>
public sealed partial class ShowDocument
{
    /// <summary>Edits kept for undo; the oldest are forgotten first.</summary>
    public const int UndoDepth = 500;

    readonly LinkedList<DocumentState> _undo = new();
    readonly Stack<DocumentState> _redo = new();
    DocumentState _state;
    DocumentState? _moveFrom;
    List<Cue> _clipboard = [];
    int _nextId = 1;

    public ShowDocument(DesignShow? show = null) => _state = Fresh(show ?? DesignShow.Empty);

    /// <summary>Called after every change of the show or the selection.</summary>
    public event Action? Changed;

    public DesignShow Show => _state.Show;
    /// <summary>The ids of <see cref="DesignShow.Cues"/>, index for index.</summary>
    public IReadOnlyList<int> Ids => _state.Ids;
    public IReadOnlyCollection<int> Selection => _state.Selected;
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public bool HasClipboard => _clipboard.Count > 0;
    /// <summary>Whether a drag is under way (its moves are not yet an undo step).</summary>
    public bool IsMoving => _moveFrom is not null;
    /// <summary>Whether the show changed since it was opened or last marked saved.</summary>
    public bool Modified { get; private set; }

    public int IndexOf(int id) => Array.IndexOf(_state.Ids, id);

    public Cue CueOf(int id) => _state.Show.Cues[IndexOf(id)];

    public bool IsSelected(int id) => _state.Selected.Contains(id);

    /// <summary>The selected cue earliest in the show (the one the cue panel shows), or null.</summary>
    public int? FirstSelected
    {
        get
        {
            foreach (int id in _state.Ids) if (_state.Selected.Contains(id)) return id;
            return null;
        }
    }

    /// <summary>Replaces the show, forgetting the selection and the history (a new or opened file).</summary>
    public void Open(DesignShow show)
    {
        _undo.Clear();
        _redo.Clear();
        _moveFrom = null;
        _state = Fresh(show);
        Modified = false;
        Changed?.Invoke();
    }

    public void MarkSaved() => Modified = false;

    public void Rename(string name)
    {
        if (name == Show.Name) return;
        Commit(_state with { Show = Show.WithName(name) });
    }

    public void Select(int id, SelectMode mode)
    {
        if (IndexOf(id) < 0) return;
        var selected = mode == SelectMode.Replace ? new HashSet<int>() : new HashSet<int>(_state.Selected);
        if (mode == SelectMode.Toggle && !selected.Add(id)) selected.Remove(id);
        else selected.Add(id);
        SetSelection(selected);
    }

    /// <summary>Selects these cues, alone or added to the selection (a box drag, with shift or ctrl to add).</summary>
    public void SelectMany(IEnumerable<int> ids, bool add = false)
    {
        var selected = add ? new HashSet<int>(_state.Selected) : new HashSet<int>();
        foreach (int id in ids) if (IndexOf(id) >= 0) selected.Add(id);
        SetSelection(selected);
    }

    public void SelectAll() => SetSelection(new HashSet<int>(_state.Ids));

    public void ClearSelection() => SetSelection([]);

    public void Undo() => Step(from: _undo, to: null);

    public void Redo() => Step(from: null, to: _redo);

    void Step(LinkedList<DocumentState>? from, Stack<DocumentState>? to)
    {
        if (_moveFrom is not null) EndMove();
        if (from is { Count: > 0 })
        {
            _redo.Push(_state);
            _state = from.Last!.Value;
            from.RemoveLast();
        }
        else if (to is { Count: > 0 })
        {
            Remember(_state);
            _state = to.Pop();
        }
        else return;
        Modified = true;
        Changed?.Invoke();
    }

    void SetSelection(HashSet<int> selected)
    {
        if (selected.SetEquals(_state.Selected)) return;
        _state = _state with { Selected = selected };
        Changed?.Invoke();
    }

    /// <summary>Makes a new state current as one undo step; an edit that changes nothing leaves no step.</summary>
    void Commit(DocumentState next)
    {
        if (ReferenceEquals(next.Show, _state.Show) || SameShow(next, _state)) { if (!next.Selected.SetEquals(_state.Selected)) SetSelection(next.Selected); return; }
        Remember(_state);
        _redo.Clear();
        _state = next;
        Modified = true;
        Changed?.Invoke();
    }

    void Remember(DocumentState state)
    {
        _undo.AddLast(state);
        if (_undo.Count > UndoDepth) _undo.RemoveFirst();
    }

    static bool SameShow(DocumentState a, DocumentState b) =>
        a.Show.Name == b.Show.Name && a.Show.Music == b.Show.Music && a.Ids.AsSpan().SequenceEqual(b.Ids) && a.Show.Cues.SequenceEqual(b.Show.Cues);

    DocumentState Fresh(DesignShow show)
    {
        var ids = new int[show.Cues.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = _nextId++;
        return new DocumentState(show, ids, []);
    }

    /// <summary>A state from cues with their ids, in time order (equal times keep the order given).</summary>
    DocumentState Build(IEnumerable<(int Id, Cue Cue)> cues, HashSet<int> selected, string? name = null)
    {
        var sorted = cues.OrderBy(c => c.Cue.Time).ToArray();
        var show = new DesignShow(name ?? Show.Name, Show.Seed, sorted.Select(c => c.Cue), Show.Music);
        return new DocumentState(show, sorted.Select(c => c.Id).ToArray(), selected);
    }

    IEnumerable<(int Id, Cue Cue)> Pairs(DocumentState state) => state.Ids.Zip(state.Show.Cues);

    /// <summary>One moment of the document: the show, its ids index for index, and the selected ids.</summary>
    sealed record DocumentState(DesignShow Show, int[] Ids, HashSet<int> Selected);
}
