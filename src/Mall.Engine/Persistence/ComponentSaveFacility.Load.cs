/*
 * Loading tries the stored copies in turn, each on its own scene, and settles on one. LoadAll
 * reads the save first and turns to the backup when the save is absent, unreadable or not fully
 * restored. It returns Again when it needs a newly made scene, and the plan carries the copies and
 * their scores from one call to the next, over three calls at the longest. Apply restores a copy
 * entry by entry, sending each to ApplyBuilt or ApplyRunTime, and counts problems instead of
 * stopping. Finish then keeps damaged copies aside, sets the notice and drops the plan.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mall.Engine.Core;
using Mall.Engine.Platform;

namespace Mall.Engine.Persistence;

/// <summary>Loading: which stored copy the scene gets, and applying it.</summary>
public sealed partial class ComponentSaveFacility
{
    /// <summary>
    /// Takes the messages when a chosen copy is applied a second time, so warnings logged at its
    /// first try are not repeated.
    /// </summary>
    private static readonly ILog MuteLog = new MemoryLog();

    /// <summary>
    /// Set while a load is under way: it outlives each call that returns Again, and Finish clears
    /// it so that the next LoadAll starts from the files.
    /// </summary>
    private LoadPlan? _plan;

    /// <inheritdoc/>
    public LoadStep LoadAll(Scene scene)
    {
        // Ids resolve to objects of one scene, so each call needs a new lookup; one kept from the
        // call before would point into the scene that was given up.
        _ids = new SaveIds(scene);
        _idsScene = scene;
        // Both counts restart with every call. As a call applies one copy at most, the object
        // count that goes into its score is that copy's alone.
        loadedObjects = 0;
        loadProblems = 0;
        // First call of a load. A repeat call skips this, or it would read the files again and
        // forget which copies were tried.
        if (_plan == null)
        {
            notice = null;
            loadedSlot = null;
            loadedClean = true;
            _plan = new LoadPlan();
            ReadCopy(_plan, SaveSlot.Main);
        }

        LoadPlan plan = _plan;
        if (plan.decided)
        {
            // A fresh scene for the copy chosen after all were tried (or none: a new game).
            if (plan.chosen != null)
            {
                // The scene tried last holds another copy's state, so the chosen one is applied
                // anew and its score replaced by the result on this scene.
                plan.chosen.score = Apply(scene, plan.chosen, quiet: true);
            }

            return Finish(plan);
        }

        SaveCopy? next = plan.NextUntried();
        // No copy is left to try because the save is absent or unreadable, so the backup gets its
        // first try on this same, still untouched scene.
        if (next == null && !plan.backupRead)
        {
            ReadCopy(plan, SaveSlot.Backup);
            next = plan.NextUntried();
        }

        if (next == null)
        {
            // Nothing readable at all: the scene is as built, a new game.
            plan.decided = true;
            return Finish(plan);
        }

        // From here the scene is changed, so trying another copy takes a new scene and thus
        // another call.
        LoadScore score = Apply(scene, next, quiet: false);
        next.score = score;
        if (score.clean)
        {
            plan.decided = true;
            plan.chosen = next;
            return Finish(plan);
        }

        // The backup is read as soon as the save proves less than clean; a clean save returns
        // above without the backup being opened.
        if (!plan.backupRead)
        {
            ReadCopy(plan, SaveSlot.Backup);
        }

        if (plan.NextUntried() != null)
        {
            // The untried copy cannot go on top of what was just applied, hence a new scene first.
            return LoadStep.Again;
        }

        plan.decided = true;
        plan.chosen = plan.Best();
        // If the copy just applied is the best, the scene already holds it. Otherwise one more
        // call is needed: with the save at 2 problems and the backup at 5, the scene holds the
        // backup, so the save is applied again. With no usable copy, that call leaves its scene as
        // built.
        return plan.chosen == next ? Finish(plan) : LoadStep.Again;
    }

    /// <summary>
    /// Ends in one of three ways: a parsed copy joins the plan; no bytes and no problem means the
    /// copy does not exist; a problem from reading or parsing sends the file aside and lists it as
    /// unreadable.
    /// </summary>
    private void ReadCopy(LoadPlan plan, SaveSlot slot)
    {
        if (slot == SaveSlot.Backup)
        {
            // Set before the read, so an absent or unreadable backup is not looked for again.
            plan.backupRead = true;
        }

        string label = slot == SaveSlot.Main ? store.name : store.name + ".bak";
        byte[]? bytes = store.Read(slot, out string? problem);
        SaveCopy? copy = bytes != null ? SaveCopy.Parse(slot, label, bytes, out problem) : null;
        if (copy != null)
        {
            plan.copies.Add(copy);
            return;
        }

        if (problem == null)
        {
            return; // no such copy
        }

        string? kept = store.SetAside(slot, "corrupt");
        plan.unreadable.Add((slot, kept));
        if (kept != null)
        {
            _log.Warn($"Save: {label} could not be read ({problem}); it was kept as {kept}.");
        }
        else
        {
            // The unreadable file still sits under its own name, where a save would write over it,
            // so saving is given up for the session.
            blocked = true;
            _log.Warn($"Save: {label} could not be read ({problem}) and could not be moved aside; it is left untouched and this session does not save.");
        }
    }

    /// <summary>Keeps every damaged copy aside, says what was loaded, and decides whether the backup may rotate.</summary>
    private LoadStep Finish(LoadPlan plan)
    {
        _plan = null;
        SaveCopy? chosen = plan.chosen;
        var kept = new List<string>();
        foreach ((SaveSlot _, string? name) in plan.unreadable)
        {
            if (name != null)
            {
                kept.Add(name);
            }
        }

        foreach (SaveCopy copy in plan.copies)
        {
            // Copies that were never tried or that restored cleanly need no keeping.
            if (copy.score is not LoadScore s || s.clean)
            {
                continue;
            }

            // The loaded copy stays where it is (the next save replaces it) and a copy of it is kept; one not loaded
            // is moved out of the way, so no later save turns it into the backup.
            string? name = copy == chosen ? store.KeepCopy(copy.slot, "partial", copy.bytes) : store.SetAside(copy.slot, "partial");
            if (name != null)
            {
                kept.Add(name);
                _log.Warn($"Save: {copy.label} could not be restored fully ({Describe(copy)}); it was kept as {name}.");
            }
            else
            {
                blocked = true;
                _log.Warn($"Save: {copy.label} could not be restored fully ({Describe(copy)}) and no copy of it could be kept; this session does not save.");
            }
        }

        loadedSlot = chosen?.slot;
        // With no copy chosen, a new game counts as a clean load with zero problems.
        loadedClean = chosen?.score?.clean ?? true;
        loadProblems = chosen?.score?.problems ?? 0;
        _keepBackup = loadedClean;
        notice = Notice(plan, chosen, kept);
        if (chosen != null)
        {
            _log.Info($"Save: loaded {loadedObjects.ToString(CultureInfo.InvariantCulture)} objects from {chosen.label}" +
                (loadProblems > 0 ? $" ({loadProblems.ToString(CultureInfo.InvariantCulture)} values clamped or skipped)." : "."));
        }

        foreach (SaveCopy copy in plan.copies)
        {
            // Copies stay open until here because their entries may be applied in a later call and
            // their bytes are needed for KeepCopy above.
            copy.Dispose();
        }

        return LoadStep.Done;
    }

    private static string Describe(SaveCopy copy)
    {
        LoadScore s = copy.score!.Value;
        if (!s.usable)
        {
            return "it holds nothing the game can use";
        }

        // Apply counts a failed check as one problem, which is taken off again to leave the
        // values. A changed copy with 3 problems reads "2 values could not be restored; it was
        // changed after the game wrote it".
        int values = s.problems - (copy.changed ? 1 : 0);
        string lost = values > 0 ? $"{values.ToString(CultureInfo.InvariantCulture)} value{(values == 1 ? string.Empty : "s")} could not be restored" : string.Empty;
        string changed = copy.changed ? "it was changed after the game wrote it" : string.Empty;
        return lost.Length > 0 && changed.Length > 0 ? lost + "; " + changed : lost + changed;
    }

    /// <summary>The HUD's words on what was loaded and where the original is; null when the save simply loaded.</summary>
    private static string? Notice(LoadPlan plan, SaveCopy? chosen, List<string> kept)
    {
        bool mainBad = plan.unreadable.Exists(u => u.slot == SaveSlot.Main) || plan.copies.Exists(c => c.slot == SaveSlot.Main && c.score is { clean: false });
        bool anyBad = plan.unreadable.Count > 0 || plan.copies.Exists(c => c.score is { clean: false });
        if (!anyBad)
        {
            return null;
        }

        bool mainUnreadable = plan.unreadable.Exists(u => u.slot == SaveSlot.Main);
        string what = mainUnreadable ? "Your save could not be read" : mainBad ? "Your save was damaged" : "The backup of your save was damaged";
        string where = kept.Count switch
        {
            // Something was bad yet nothing was kept, so every attempt to keep a copy failed, and
            // each such failure has set blocked.
            0 => " The file is left untouched and this session does not save.",
            1 => $" The original is kept as {kept[0]}.",
            _ => $" The originals are kept as {string.Join(" and ", kept)}.",
        };
        if (chosen == null)
        {
            return what + "; a new game was started." + where;
        }

        if (chosen.slot == SaveSlot.Backup && mainBad)
        {
            return what + (chosen.score!.Value.clean ? "; the previous save was loaded." : "; the previous save, damaged too, was loaded as far as it goes.") + where;
        }

        return chosen.score!.Value.clean
            ? what + "; your save loaded in full." + where
            : what + "; it was loaded as far as it goes." + where;
    }

    /// <summary>
    /// Applies every entry it can and returns the score by which copies are compared. An entry with
    /// an id is an object the scene already has; one with only a template is made anew.
    /// </summary>
    private LoadScore Apply(Scene scene, SaveCopy copy, bool quiet)
    {
        var context = new SaveReadContext(_ids!, quiet ? MuteLog : _log);
        int index = 0;
        JsonElement list = copy.objects;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            // A position in the list, from 0, names the entry in messages until its id or template
            // has been read.
            context.where = "entry " + index.ToString(CultureInfo.InvariantCulture);
            index++;
            try
            {
                SavedObject saved = RecordReader.Read(entry, SaveFileJsonContext.Default.SavedObject, context);
                if (saved.id != null)
                {
                    context.where = saved.id;
                    ApplyBuilt(saved, context);
                }
                else if (saved.template != null)
                {
                    context.where = saved.template;
                    ApplyRunTime(scene, saved, context);
                }
                else
                {
                    context.Problem("names neither an object nor a template; skipped");
                }
            }
#pragma warning disable CA1031 // one broken record must never cost the rest of the save
            catch (Exception e)
#pragma warning restore CA1031
            {
                context.Problem($"could not be restored ({e.GetType().Name}: {e.Message}); skipped");
            }
        }

        context.Summarise();
        if (copy.changed && !quiet)
        {
            _log.Warn($"Save: {copy.label} was changed after the game wrote it (its check does not match its objects).");
        }

        // A failed check weighs as much as one lost value: a changed copy that restores everything
        // scores 1 and still beats a copy with 3 problems.
        int problems = context.problems + (copy.changed ? 1 : 0);
        if (context.merged > 0 && !quiet)
        {
            _log.Info($"Save: {context.merged.ToString(CultureInfo.InvariantCulture)} entries beyond what a stack holds were merged into the ones before them.");
        }

        return new LoadScore(problems, loadedObjects);
    }

    private void ApplyBuilt(SavedObject saved, SaveReadContext context)
    {
        GameObject? go = context.Find(saved.id, "the entry");
        if (go == null)
        {
            return;
        }

        AutoSave? marker = go.GetComponent<AutoSave>();
        if (marker == null)
        {
            context.Problem("is not an object the game saves; skipped");
            return;
        }

        // An absent flag leaves the object as the scene built it.
        if (saved.active is bool active)
        {
            go.SetActive(active);
        }

        if (saved.components is JsonElement comps)
        {
            // Only components the marker selected may receive a record; a record for another
            // component is reported and skipped.
            ApplyComponents(comps, marker.selected, context);
        }

        loadedObjects++;
    }

    private void ApplyRunTime(Scene scene, SavedObject saved, SaveReadContext context)
    {
        Template? template = scene.templates.Get(saved.template!);
        if (template == null)
        {
            context.Problem("is an unknown template; skipped");
            return;
        }

        if (!TryVector(saved.position, out Vector3 position))
        {
            context.Problem("has no usable position; skipped");
            return;
        }

        // A record may take an entry into one already made instead (money beyond what a counter's stack holds).
        if (saved.components is JsonElement admitted && admitted.ValueKind == JsonValueKind.Object)
        {
            // Asked before anything is created: when a record of a run-time component does not
            // admit its value, the entry counts as loaded and merged, and no object is made.
            foreach (JsonProperty p in admitted.EnumerateObject())
            {
                IComponentRecord? record = RecordReader.TryName(p, out string key) ? _schema.RecordOf(key) : null;
                if (record != null && _schema.IsRunTime(record) && !record.Admit(p.Value, context))
                {
                    context.merged++;
                    loadedObjects++;
                    return;
                }
            }
        }

        // Unlike a bad position, an unusable rotation does not cost the object: it is placed
        // unrotated and no problem is counted.
        Quaternion rotation = TryRotation(saved.rotation, out Quaternion r) ? r : Quaternion.Identity;
        GameObject go = template.Create(scene, position, rotation, null);
        // Whether a template makes run-time objects shows only in the components of a created one,
        // so the object is made first and removed again if none qualifies.
        bool runTime = false;
        foreach (Component c in go.components)
        {
            runTime |= _schema.IsRunTime(c);
        }

        if (!runTime)
        {
            // Only objects the game itself makes during play come back this way.
            go.SetActive(false);
            scene.Destroy(go);
            context.Problem("is not an object made during play; skipped");
            return;
        }

        if (saved.components is JsonElement comps)
        {
            var list = new List<Component>(go.components);
            ApplyComponents(comps, list, context);
        }

        // Done after the records, so they are read into the object in the state its template gave
        // it; true or an absent flag changes nothing.
        if (saved.active == false)
        {
            go.SetActive(false);
        }

        loadedObjects++;
    }

    private void ApplyComponents(JsonElement comps, IReadOnlyList<Component> candidates, SaveReadContext context)
    {
        if (comps.ValueKind != JsonValueKind.Object)
        {
            context.Problem("its components are not an object; skipped");
            return;
        }

        foreach (JsonProperty p in comps.EnumerateObject())
        {
            if (!RecordReader.TryName(p, out string key))
            {
                context.Problem("names a record with a key that is not valid text; skipped");
                continue;
            }

            IComponentRecord? record = _schema.RecordOf(key);
            Component? target = null;
            if (record != null)
            {
                foreach (Component c in candidates)
                {
                    // The first living candidate with this record wins, so of two components
                    // sharing a record only the first is reached.
                    if (c.IsAlive && _schema.RecordOf(c) == record)
                    {
                        target = c;
                        break;
                    }
                }
            }

            // Covers both a key the schema does not know and a known record whose component this
            // object lacks.
            if (target == null)
            {
                context.Problem($"has no component for the record \"{key}\"; skipped");
                continue;
            }

            try
            {
                record!.Read(target, p.Value, context);
            }
#pragma warning disable CA1031 // one broken record must cost only itself, not its object's other records
            catch (Exception e)
#pragma warning restore CA1031
            {
                context.Problem($"its record \"{key}\" could not be restored ({e.GetType().Name}: {e.Message}); skipped");
            }
        }
    }

    private static bool TryVector(float[]? v, out Vector3 result)
    {
        result = default;
        if (v is not { Length: 3 } || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
        {
            return false;
        }

        result = new Vector3(v[0], v[1], v[2]);
        // Each coordinate must stay below one million in size: 999999 passes, 1000000 is refused.
        return MathF.Abs(result.X) < 1e6f && MathF.Abs(result.Y) < 1e6f && MathF.Abs(result.Z) < 1e6f;
    }

    private static bool TryRotation(float[]? v, out Quaternion result)
    {
        result = Quaternion.Identity;
        if (v is not { Length: 4 })
        {
            return false;
        }

        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        float len = q.Length();
        // The length check also catches bad components: NaN carries through to the length, and
        // components of 1e20 overflow it to infinity. Near-zero lengths give no direction to
        // normalise.
        if (!float.IsFinite(len) || len < 1e-3f)
        {
            return false;
        }

        // Any other length is accepted and scaled to one, so 0, 0, 0, 2 becomes 0, 0, 0, 1.
        result = Quaternion.Normalize(q);
        return true;
    }

    /// <summary>The copies of one load and what became of each.</summary>
    private sealed class LoadPlan
    {
        /// <summary>Readable copies, the save first.</summary>
        public List<SaveCopy> copies { get; } = new();

        /// <summary>Copies that could not be read, and the name each was kept as (null: not moved).</summary>
        public List<(SaveSlot slot, string? kept)> unreadable { get; } = new();

        public bool backupRead { get; set; }

        /// <summary>Every copy has been tried (or one loaded cleanly): <see cref="chosen"/> is what the scene gets.</summary>
        public bool decided { get; set; }

        /// <summary>
        /// Null while undecided, and also once decided if no copy was usable, which means a new
        /// game.
        /// </summary>
        public SaveCopy? chosen { get; set; }

        /// <summary>
        /// A copy counts as tried once it has a score. The save is added before the backup, so it
        /// comes first.
        /// </summary>
        public SaveCopy? NextUntried() => copies.Find(c => c.score == null);

        /// <summary>The most complete copy that restored anything, the newer on a tie; null when none did.</summary>
        public SaveCopy? Best()
        {
            SaveCopy? best = null;
            foreach (SaveCopy c in copies)
            {
                // The strict comparison keeps the earlier copy on a tie: at 2 problems each, the
                // save wins over the backup.
                if (c.score is LoadScore { usable: true } s && (best == null || s.problems < best.score!.Value.problems))
                {
                    best = c;
                }
            }

            return best;
        }
    }
}
