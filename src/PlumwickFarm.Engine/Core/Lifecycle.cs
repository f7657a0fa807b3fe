/*
 * Takes components through awake, enable, start, the per-frame hooks, disable and destroy.
 * RefreshEnabled is the hub: changes to a component, its object or a parent end there, and it
 * alone adds components to the hook lists or removes them. The phase methods then walk those
 * lists, passing over a component until RunStarts has started it. Prefab building is bracketed by
 * BeginDefer and EndDefer, which hold back Awake and OnEnable until the whole set exists. Destroy
 * only marks and queues; CommitDestroys does the work later, outside the hook loops.
 */
namespace PlumwickFarm.Engine;

/// <summary>Runs the component hooks for one world; see <see cref="Component"/> for the order.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>
    /// Each list gets a ref to an index field on the component, where it stores the component's
    /// slot. Removal thus needs no search, and a negative index means "not listed".
    /// </summary>
    private readonly HookList _update = new(static c => ref c.UpdateIndex);
    private readonly HookList _late = new(static c => ref c.LateIndex);
    private readonly HookList _fixed = new(static c => ref c.FixedIndex);
    private readonly HookList _save = new(static c => ref c.SaveIndex);
    // Purely visual components keep their own lists (a component is in one list or the other, so the same index
    // fields serve), run after the rest of each phase and skipped while VisualWork.Skipped is set.
    private readonly HookList _visualUpdate = new(static c => ref c.UpdateIndex);
    private readonly HookList _visualLate = new(static c => ref c.LateIndex);
    private readonly HookList _visualFixed = new(static c => ref c.FixedIndex);
    /// <summary>
    /// Components enabled but not yet started. StartQueued mirrors membership, so switching one off
    /// and on before RunStarts doesn't queue it twice.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(double at, GameObject obj)> _delayedDestroys = new();
    private readonly List<Component> _broadcast = new();
    private int _deferDepth;
    // Where each running flush's share of _deferred begins: a prefab made during another flush's Awake or
    // OnEnable is flushed on its own, leaving the outer flush's list untouched.
    private readonly Stack<int> _deferStarts = new();

    public Lifecycle(World world) => _world = world;

    public int UpdateCount => _update.Count + _visualUpdate.Count;

    /// <summary>
    /// Calls nest, and only the outermost pair marks a start and flushes. Each call needs a
    /// matching EndDefer, or later components stay in _deferred without waking.
    /// </summary>
    public void BeginDefer()
    {
        if (_deferDepth++ == 0) _deferStarts.Push(_deferred.Count);
    }

    public void EndDefer()
    {
        // The depth is already 0 while the flush runs, so a prefab built inside an Awake opens its
        // own share. With 3 outer entries, the inner one starts at 3, flushes from there and cuts
        // the list back to 3 before the outer loop goes on.
        if (--_deferDepth > 0) return;
        int start = _deferStarts.Pop();
        // Awake every component first, then enable them, so OnEnable can rely on every Awake having run.
        for (int i = start; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            // An earlier Awake in this loop may have destroyed or deactivated this component's
            // object, or woken it by activating it, so the state is checked afresh for each entry.
            if (!c.Awoken && !c.DestroyPending && c.GameObject.ActiveInHierarchy) Awaken(c);
        }
        for (int i = start; i < _deferred.Count; i++) RefreshEnabled(_deferred[i]);
        _deferred.RemoveRange(start, _deferred.Count - start);
    }

    public void ComponentAdded(Component c)
    {
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        // On an inactive object Awake waits until RefreshHierarchy first finds the object active;
        // until then RefreshEnabled leaves the component off because Awoken is false.
        if (c.GameObject.ActiveInHierarchy) Awaken(c);
        RefreshEnabled(c);
    }

    private void Awaken(Component c)
    {
        c.Awoken = true;
        c.Awake();
    }

    public void RefreshEnabled(Component c)
    {
        // Enabled is only the component's own switch; the hooks run when all of these hold. A
        // pending destroy turns the result false, which is how the destroy methods get OnDisable
        // to run.
        bool should = c.Enabled && c.Awoken && !c.DestroyPending && !c.Destroyed && !c.GameObject.DestroyPending && c.GameObject.ActiveInHierarchy;
        if (should == c.EnabledAndActive) return;
        // Set before the hooks run, so a nested call from OnEnable or OnDisable sees the new state
        // and returns instead of repeating the hook.
        c.EnabledAndActive = should;
        if (should)
        {
            var info = c.TypeInfo;
            // The current flag is passed along because SkipsUpdateChanged ignores a component that
            // isn't listed.
            if (info.HasUpdate) (info.IsVisual ? _visualUpdate : _update).Add(c, c.SkipsUpdateFlag);
            if (info.HasLateUpdate) (info.IsVisual ? _visualLate : _late).Add(c);
            if (info.HasFixedUpdate) (info.IsVisual ? _visualFixed : _fixed).Add(c);
            if (info.HasSavedState) _save.Add(c);
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
            // Runs after the lists are filled, so an OnEnable that switches its own component off
            // again finds the entries there to remove.
            c.OnEnable();
        }
        else
        {
            // No check of the Has flags is needed here: Remove does nothing for a component that
            // isn't in the list.
            var info = c.TypeInfo;
            (info.IsVisual ? _visualUpdate : _update).Remove(c);
            (info.IsVisual ? _visualLate : _late).Remove(c);
            (info.IsVisual ? _visualFixed : _fixed).Remove(c);
            _save.Remove(c);
            _world.Timers.OwnerDisabled(c);
            c.OnDisable();
        }
    }

    /// <summary>The component's <see cref="Component.SkipsUpdate"/> changed: its Update slot follows it.</summary>
    public void SkipsUpdateChanged(Component c)
    {
        if (c.EnabledAndActive && c.TypeInfo.HasUpdate) (c.TypeInfo.IsVisual ? _visualUpdate : _update).SetSitsOut(c, c.SkipsUpdateFlag);
    }

    /// <summary>Recomputes the active-in-hierarchy flag below <paramref name="obj"/> and runs enable/disable hooks.</summary>
    public void RefreshHierarchy(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        bool active = obj.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // Descendants depend on this object only through this flag, so if it stays the same the
        // whole subtree can be left alone.
        if (active == obj.ActiveInHierarchy) return;
        obj.ActiveInHierarchy = active;
        var comps = obj.Components;
        // Wakes all of this object's components before enabling any. Children follow only after
        // that, so here a parent's OnEnable runs before its children's Awake, unlike in EndDefer.
        if (active && _deferDepth == 0)
        {
            for (int i = 0; i < comps.Count; i++)
                if (!comps[i].Awoken && !comps[i].DestroyPending) Awaken(comps[i]);
        }
        for (int i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    public void RunStarts()
    {
        // Count is read again on each pass, so components enabled by a Start are started in this
        // same run.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            // A component disabled since it was queued is dropped unstarted; enabling it again
            // queues it anew.
            if (c.Started || !c.EnabledAndActive) continue;
            c.Started = true;
            Invoke(c, HookKind.Start);
        }
        _startQueue.Clear();
    }

    public void FixedUpdate() => Run<FixedHook>(_fixed, _visualFixed);
    public void Update() => Run<UpdateHook>(_update, _visualUpdate);
    public void LateUpdate() => Run<LateHook>(_late, _visualLate);

    /// <summary>
    /// Skipped visual components can still be disabled, which leaves holes, so their list is
    /// compacted even when its loop doesn't run.
    /// </summary>
    private void Run<THook>(HookList rules, HookList visual) where THook : struct, IHook
    {
        Run<THook>(rules);
        if (!VisualWork.Skipped) Run<THook>(visual);
        else visual.Compact();
    }

    /// <summary>
    /// Every enabled component writes the saved state that changed (started or not: a component made this frame
    /// saves its starting state). Runs last in a frame, just before the prefs store commits, and before each flush.
    /// </summary>
    public void WriteSavedState()
    {
        var list = _save;
        int n = list.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c != null) Invoke(c, HookKind.Save);
        }
        list.Compact();
    }

    // One loop per hook kind, each calling its hook directly: about 1,300 components a frame on the whole farm, so
    // the per-call switch and the exception guard's extra call showed in a profile.
    private void Run<THook>(HookList list) where THook : struct, IHook
    {
        // Components enabled during the loop land at or past n and wait for the next one.
        int n = list.Snapshot;
        if (_world.CatchExceptions)
        {
            for (int i = 0; i < n; i++)
            {
                if (list.SitsOut(i)) continue;
                var c = list[i];
                if (c == null || !c.Started) continue;
                // The guard sits inside the loop so that one failing component doesn't keep the
                // rest from running.
                try { THook.Call(c); }
                catch (Exception e) { LogFailure(THook.Kind, c, e); }
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                if (list.SitsOut(i)) continue;
                var c = list[i];
                if (c == null || !c.Started) continue;
                THook.Call(c);
            }
        }
        // Compacting moves slots, so it has to wait until the loop is over; earlier, it could make
        // the loop miss a component.
        list.Compact();
    }

    private void LogFailure(HookKind kind, Component c, Exception e) =>
        _world.Log.Write($"{kind} of {c} failed: {e.GetType().Name}: {e.Message}");

    private enum HookKind { Start, Fixed, Update, Late, Save }

    /// <summary>
    /// Static abstract members on struct type arguments let the JIT build a separate Run for each
    /// hook, with a direct call in place of a switch or delegate.
    /// </summary>
    private interface IHook
    {
        static abstract HookKind Kind { get; }
        static abstract void Call(Component c);
    }

    private struct FixedHook : IHook
    {
        public static HookKind Kind => HookKind.Fixed;
        public static void Call(Component c) => c.FixedUpdate();
    }

    private struct UpdateHook : IHook
    {
        public static HookKind Kind => HookKind.Update;
        public static void Call(Component c) => c.Update();
    }

    private struct LateHook : IHook
    {
        public static HookKind Kind => HookKind.Late;
        public static void Call(Component c) => c.LateUpdate();
    }

    private void Invoke(Component c, HookKind kind)
    {
        if (!_world.CatchExceptions) { Call(c, kind); return; }
        try { Call(c, kind); }
        catch (Exception e) { LogFailure(kind, c, e); }
    }

    private static void Call(Component c, HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Start: c.Start(); break;
            case HookKind.Fixed: c.FixedUpdate(); break;
            case HookKind.Update: c.Update(); break;
            case HookKind.Late: c.LateUpdate(); break;
            default: c.WriteSavedState(); break;
        }
    }

    /// <summary>Tells every enabled trigger-handling component on <paramref name="target"/> about a contact.</summary>
    public void SendTrigger(GameObject target, Collider other, bool enter)
    {
        var comps = target.Components;
        int n = comps.Count;
        // Components added by a handler don't hear of this contact, and the second test guards
        // against the list getting shorter.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // Started isn't checked, so a trigger hook can run before the component's Start.
            if (!c.TypeInfo.HasTriggers || !c.EnabledAndActive) continue;
            if (!_world.CatchExceptions) { if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other); continue; }
            try { if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other); }
            catch (Exception e) { _world.Log.Write($"Trigger of {c} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public void Broadcast(Action<Component> hook)
    {
        // Gathers the components first and calls them afterwards, so a hook may create or destroy
        // objects without upsetting the walk over the scenes. EnabledAndActive is tested again
        // just before each call because an earlier hook may have switched the component off.
        _broadcast.Clear();
        var scenes = _world.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++) Collect(scenes[s]);
        Collect(_world.Scenes.Persistent);
        for (int i = 0; i < _broadcast.Count; i++)
        {
            var c = _broadcast[i];
            if (!c.EnabledAndActive) continue;
            try { hook(c); }
            catch (Exception e) when (_world.CatchExceptions) { _world.Log.Write($"Application event of {c} failed: {e.Message}"); }
        }
        _broadcast.Clear();
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectTree(roots[i].Transform);
    }

    private void CollectTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        for (int i = 0; i < go.Components.Count; i++) _broadcast.Add(go.Components[i]);
        for (int i = 0; i < t.ChildCount; i++) CollectTree(t.GetChild(i));
    }

    public void Destroy(GameObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed) return;
        // Until it falls due the object isn't marked and works as usual. The delay counts game
        // time: 2 seconds asked for at time 10 falls due at 12, and a time scale of 0 holds it
        // back.
        if (delaySeconds > 0f) { _delayedDestroys.Add((_world.Time.Time + delaySeconds, obj)); return; }
        // The whole subtree reads as destroyed at once, yet components already listed keep getting
        // their hooks until CommitDestroys.
        MarkPending(obj.Transform);
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    private static void MarkPending(Transform t)
    {
        t.GameObject.DestroyPending = true;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i));
    }

    public void CommitDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = _world.Time.Time;
            // Runs backwards so that RemoveAt doesn't shift entries still to be visited. Those due
            // join _destroyQueue and are destroyed further down in this same call.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].at > now) continue;
                var obj = _delayedDestroys[i].obj;
                _delayedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
        // Both loops read Count afresh, so a component destroyed by another's OnDestroy goes in
        // this pass. One destroyed during the object loop below waits for the next call.
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponent(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        // DestroyPending is already set, so this takes the component off its lists and runs
        // OnDisable before OnDestroy.
        RefreshEnabled(c);
        if (c.Awoken) c.OnDestroy();
        c.Destroyed = true;
        c.GameObject.Components.Remove(c);
        _world.HierarchyVersion++;
    }

    /// <summary>Disables, then destroys, the object and its children now.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.Destroyed) return;
        MarkPending(obj.Transform);
        // The whole tree is disabled, parents first, before any OnDestroy runs. MarkPending must
        // come before this, since RefreshEnabled switches components off on account of that mark.
        DisableTree(obj.Transform);
        DestroyTree(obj.Transform);
        if (obj.Transform.Parent != null) obj.Transform.DetachForDestroy();
        else obj.Scene.RemoveRoot(obj);
    }

    private void DisableTree(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i));
    }

    private void DestroyTree(Transform t)
    {
        _world.HierarchyVersion++;
        // Children go first, so a parent's OnDestroy runs after those of its descendants.
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i));
        var go = t.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            // Set before OnDestroy, so GetComponent no longer returns this component from inside
            // the hook; DestroyComponent sets it afterwards. A component that never woke gets no
            // OnDestroy.
            c.Destroyed = true;
            if (c.Awoken) c.OnDestroy();
        }
        go.Destroyed = true;
        go.ActiveInHierarchy = false;
    }
}
