/*
 * Builds a level's field as live objects and takes it down again. CreateField is a coroutine that
 * works in a fixed order: outline, slots with their contents, Slot.InitializeAll, big objects, the
 * contents' own settings, extensions and the edges of a deep level. It fills the shared Slot.all
 * on the way, and its later steps and the coordinate overloads of Add find slots there. During
 * play the Add overloads settle the prefab, the slot and what is displaced, then hand over to
 * CreateNewContent. RemoveField ends the cycle by killing the live contents, destroying the scene
 * folder and ending the session.
 */
using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Turns the current session's design into live slots and contents, in time slices so a big
/// field never stalls a frame, removes them again at the end, and places new contents during play.
/// </summary>
public sealed class FieldAssistant : MonoBehaviourAssistant<FieldAssistant>
{
    public const string SlotPrefabIsMissing = "Slot prefab is missing";

    public GameObject? sceneFolder;

    /// <summary>Centre of a cell in world units.</summary>
    public static Vector3 CellCenter(int2 position)
    {
        var offset = Project.main.slot_offset;
        // The half puts the point in the middle of the cell, because position times offset is its
        // corner: with an offset of 2, cell (3, 0) is centred at (7, 1).
        return new Vector3((position.x + 0.5f) * offset, (position.y + 0.5f) * offset, 0);
    }

    /// <summary>
    /// A refused design ends the routine before sceneFolder or Slot.all is touched, so the routine
    /// having finished does not by itself mean a field was built.
    /// </summary>
    public IEnumerator CreateField()
    {
        var design = SessionInfo.current.design;
        // A broken design is refused before anything exists, so no half-built field is left.
        // A new session's level had the whole check; other fields need no goal, and a session's goals hold its progress.
        var problems = SessionInfo.current.refusal.Count > 0
            ? SessionInfo.current.refusal
            : LevelCheck.Problems(design, LevelCheck.FileOf(design), LevelUse.Progress);
        if (problems.Count > 0)
        {
            Log.Error(LevelCheck.Refusal(problems));
            yield break;
        }
        sceneFolder = new GameObject("SceneFolder");
        sceneFolder.Transform.ResetLocal();
        // One gate serves the whole build: wherever GetAccess returns true, the routine gives up
        // the rest of the frame and resumes at the same spot.
        var gate = new DelayedAccess(0.05f, false);

        // The rule's own renderer wins over the catalogue's; with neither, the field is built
        // without an outline.
        var outlineTemplate = SessionInfo.current.rule.slotRenderer ?? Content.GetPrefab<SlotRenderer>(BlockTemplates.FieldOutline);
        if (outlineTemplate != null && Content.Emit(outlineTemplate) is { } outline)
        {
            outline.Transform.SetParent(sceneFolder.Transform, false);
            outline.Transform.ResetLocal();
            outline.Rebuild(design.slots.Select(s => s.position));
        }
        if (gate.GetAccess())
        {
            yield return null;
        }

        // Must be empty before the loop below, which numbers the slots by the count of this
        // collection.
        Slot.all.Clear();
        // Names are matched exactly, case included, and two prefabs with the same name would make
        // ToDictionary throw.
        var templates = Content.GetPrefabList<ISlotContent>().ToDictionary(c => c.GameObject.Name, StringComparer.Ordinal);
        var slotTemplate = Content.GetPrefab<Slot>() ?? throw new InvalidOperationException(SlotPrefabIsMissing);

        foreach (var settings in design.slots)
        {
            var slot = (Slot)Content.Emit(slotTemplate)!;
            slot.GameObject.Name = $"Slot_{settings.position.x}x{settings.position.y}";
            slot.Transform.SetParent(sceneFolder.Transform, false);
            slot.Transform.LocalPosition = CellCenter(settings.position);
            slot.position = settings.position.GetClone();
            // Read before the slot is added, so the orders run 0, 1, 2 in the sequence of
            // design.slots.
            slot.order = Slot.all.Count;
            Slot.all.Add(slot.position, slot);
            if (gate.GetAccess())
            {
                yield return null;
            }
            foreach (var info in settings.content)
            {
                if (!templates.TryGetValue(info.name, out var template))
                {
                    // A name without a prefab is passed over, and the slot still gets its other
                    // contents.
                    continue;
                }
                var content = (ISlotContent)Content.Emit(template)!;
                content.Setup(slot);
                if (gate.GetAccess())
                {
                    yield return null;
                }
            }
        }

        // Waits until the design's slots are all registered; inside the loop, a slot's later
        // neighbours would not exist yet.
        Slot.InitializeAll();

        foreach (var big in design.bigObjects)
        {
            // Needs both a known template and an existing slot at the position; otherwise the big
            // object is left out.
            if (templates.TryGetValue(big.content.name, out var template) && Slot.all.TryGetValue(big.position, out var slot))
            {
                var content = Content.Emit(template);
                (content as IBigObject)?.BigSetup(slot);
            }
            if (gate.GetAccess())
            {
                yield return null;
            }
        }

        // Second pass, for contents that take settings from the design: for each such template,
        // gather its entries by position, then give each placed content of exactly that type the
        // entry of its slot.
        foreach (var template in templates.Values)
        {
            if (template is not INeedToBeSetup)
            {
                continue;
            }
            var type = template.GetType();
            var placed = ILiveContent.GetAll<ISlotContent>(c => c.GetType() == type && c.slot != null);
            if (placed.Count == 0)
            {
                continue;
            }
            var name = template.GameObject.Name;
            var infos = new Dictionary<int2, SlotContent>();
            if (template is IBigObject)
            {
                foreach (var big in design.bigObjects.Where(b => b.content.name == name))
                {
                    // If two entries share a position the later one wins, unlike the TryAdd below,
                    // which keeps the first.
                    infos[big.position] = big.content;
                }
            }
            else
            {
                foreach (var settings in design.slots)
                {
                    var info = settings.content.Find(c => c.name == name);
                    if (info != null)
                    {
                        infos.TryAdd(settings.position, info);
                    }
                }
            }
            foreach (var content in placed)
            {
                // A content whose slot has no entry under this name gets no OnSetupByContentInfo
                // call.
                if (infos.TryGetValue(content.slot!.position, out var info))
                {
                    ((INeedToBeSetup)content).OnSetupByContentInfo(content.slot, info);
                }
            }
            if (gate.GetAccess())
            {
                yield return null;
            }
        }

        foreach (var extensionInfo in design.extensions)
        {
            var extension = extensionInfo.template == null ? null : Content.Emit<ILevelExtension>(extensionInfo.template);
            if (extension != null)
            {
                // Assigned first so that Setup can already read info.
                extension.info = extensionInfo;
                extension.Setup(extensionInfo);
            }
            if (gate.GetAccess())
            {
                yield return null;
            }
        }

        if (design.deep && Content.GetPrefab<DeepLevelEdges>() is { } edgesTemplate && Content.Emit(edgesTemplate) is { } edges)
        {
            edges.Transform.SetParent(sceneFolder.Transform, false);
        }

        // Contents placed in the last slice have not yet taken the first step of their routines;
        // one more frame lets every routine reach the same state however many frames the build took,
        // so play (and every random draw it makes) starts alike.
        yield return null;
    }

    public void RemoveField()
    {
        ILiveContent.KillEverything();
        // Whatever held the old field's gravity must not hold the next field's.
        ISlotContent.gravityLockers.Clear();
        if (sceneFolder != null)
        {
            Destroy(sceneFolder);
        }
        // Cleared so that a second call does not destroy the same folder again.
        sceneFolder = null;
        GameState.EndSession();
    }

    /// <summary>
    /// Coordinates without a slot give null here; they never fall through to the random choice that
    /// a null slot brings.
    /// </summary>
    public ISlotContent? Add(ISlotContent reference, int2 slotCoord, ItemColor color) =>
        Slot.all.TryGetValue(slotCoord, out var slot) ? Add(reference, slot, color) : null;

    /// <summary>
    /// A null slot is passed on and means a random suitable one; a missing prefab gives null.
    /// </summary>
    public ISlotContent? Add<T>(Slot? slot, ItemColor color)
        where T : ISlotContent
    {
        var reference = Content.GetPrefab<T>();
        return reference == null ? null : Add(reference, slot, color);
    }

    public ISlotContent? Add<T>(int2 slotCoord, ItemColor color)
        where T : ISlotContent =>
        Slot.all.TryGetValue(slotCoord, out var slot) ? Add<T>(slot, color) : null;

    /// <summary>Puts a new content into a slot (a random suitable one when none is given), replacing what it displaces.</summary>
    public ISlotContent? Add(ISlotContent reference, Slot? slot, ItemColor color)
    {
        if (slot == null)
        {
            // Chips and blocks go only where there is no block and the chip is default content, so
            // a slot without a chip does not qualify. A modifier needs a slot that lacks one of
            // its exact type; other contents accept any active slot.
            var candidates = Slot.allActive.Values.Where(s => reference switch
            {
                IChip or IBlock => s.block == null && s.chip is IDefaultSlotContent,
                ISlotModifier => !s.modifiers.Any(m => m.GetType() == reference.GetType()),
                _ => true,
            }).ToList();
            if (candidates.Count > 0)
            {
                slot = candidates[Rng.Range(0, candidates.Count)];
            }
        }
        if (slot == null)
        {
            return null;
        }
        // Like displaces like: a chip the chip, a block the block. Other contents, modifiers
        // included, displace nothing.
        ISlotContent? replaced = reference switch
        {
            IChip => slot.chip,
            IBlock => slot.block,
            _ => null,
        };
        if (replaced != null)
        {
            // An Unknown colour means "keep the old one": a coloured chip passes its colour to its
            // replacement, while a given colour stands.
            if (color == ItemColor.Unknown && replaced is IColored c)
            {
                color = c.color;
            }
            replaced.AnnounceDestroy();
            replaced.Hide();
        }
        return CreateNewContent(reference, slot, Vector3.Zero, color);
    }

    /// <summary>
    /// Displaces nothing itself; Add does that beforehand, so a direct caller has to deal with the
    /// slot's old content.
    /// </summary>
    public ISlotContent? CreateNewContent(ISlotContent reference, Slot? slot, Vector3 positionOffset, ItemColor color)
    {
        if (slot == null)
        {
            return null;
        }
        var content = (ISlotContent)Content.Emit(reference)!;
        content.GameObject.Name = reference.GameObject.Name;
        if (content is IColored)
        {
            ISlotContent.Repaint(content, color);
        }
        // While the slot has a chip, the new content starts where that chip is now, even if it is
        // off the slot's centre, and positionOffset is ignored.
        content.Transform.Position = slot.chip != null ? slot.chip.Transform.Position : slot.Transform.Position + positionOffset;
        slot.AttachContent(content);
        content.Transform.SetParent(slot.Transform, true);
        content.slot = slot;
        // Comes last, when the content is attached and knows its slot. Contents placed here have
        // no design entry, so they get OnSetup instead of OnSetupByContentInfo.
        if (content is INeedToBeSetup setup)
        {
            setup.OnSetup(slot);
        }
        return content;
    }
}
