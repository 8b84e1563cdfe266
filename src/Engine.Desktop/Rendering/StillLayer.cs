using System.Runtime.InteropServices;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Which drawn things have stood still long enough to be drawn once into a kept picture of the view and taken
/// from it on the frames after, instead of being drawn again. Each frame the caller tells it the view's
/// signature and every thing's signature (a hash of all that decides how it looks), then asks what to do with
/// the picture and, for each thing, whether the picture holds it.
/// <para>
/// Guarantees: a thing the picture holds looked, when the picture was drawn, exactly as it does now (its
/// signature has not moved), and the view has not moved either; the moment either moves, or a held thing is
/// gone, the picture is drawn again without it. A thing enters the picture only after <c>settleFrames</c>
/// frames unchanged, and the picture is redrawn to take in newly settled things at most once per
/// <c>settleFrames</c> frames, so things that move now and then cost a redraw now and then, never every frame.
/// Steady frames allocate nothing; a thing first seen takes one entry.
/// </para>
/// </summary>
internal sealed class StillLayer<T>(int settleFrames)
    where T : class
{
    private readonly Dictionary<T, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private ulong view;
    private int viewChangedAt;
    private int drawnAt = int.MinValue / 2;
    private bool picture;
    private bool mustRedraw;

    /// <summary>What this frame does with the kept picture, known once <see cref="Decide"/> has run.</summary>
    public StillLayerUse Use { get; private set; }

    /// <summary>Starts a frame seen through a view with this signature (camera, screen, light, background).</summary>
    public void BeginFrame(ulong viewSignature)
    {
        frame++;
        mustRedraw = false;
        if (viewSignature != view || frame == 1)
        {
            view = viewSignature;
            viewChangedAt = frame;
            picture = false;
        }
    }

    /// <summary>Tells how <paramref name="thing"/> looks this frame.</summary>
    public void Observe(T thing, ulong signature)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, thing, out var known);
        if (!known || entry.Signature != signature)
        {
            mustRedraw |= entry.Held;
            entry.Signature = signature;
            entry.ChangedAt = frame;
            entry.Held = false;
        }

        entry.SeenAt = frame;
    }

    /// <summary>Once everything is observed: whether the picture is used as it is, drawn again, or not used this frame.</summary>
    public StillLayerUse Decide()
    {
        var settled = 0;
        foreach (var (thing, entry) in entries)
        {
            if (entry.SeenAt != frame)
            {
                mustRedraw |= entry.Held;
                entries.Remove(thing);
            }
            else if ((!entry.Held || !picture) && IsSettled(entry))
            {
                settled++;
            }
        }

        var viewSettled = frame - viewChangedAt >= settleFrames;
        var takeIn = settled > 0 && frame - drawnAt >= settleFrames;
        if (!viewSettled || (!picture && settled == 0))
        {
            Use = StillLayerUse.None;
            picture = false;
        }
        else if (!picture || mustRedraw || takeIn)
        {
            Redraw();
            Use = StillLayerUse.Redraw;
        }
        else
        {
            Use = StillLayerUse.Keep;
        }

        return Use;
    }

    /// <summary>Whether the picture holds <paramref name="thing"/> this frame, so it is not drawn on its own.</summary>
    public bool Holds(T thing) => Use != StillLayerUse.None && entries.TryGetValue(thing, out var entry) && entry.Held;

    /// <summary>Forgets the picture, as when the surface it was kept on is lost; things keep how long they stood still.</summary>
    public void Drop() => picture = false;

    private bool IsSettled(in Entry entry) => frame - entry.ChangedAt >= settleFrames;

    private void Redraw()
    {
        foreach (var thing in entries.Keys)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, thing);
            entry.Held = IsSettled(entry);
        }

        picture = true;
        drawnAt = frame;
    }

    private struct Entry
    {
        public ulong Signature;
        public int ChangedAt;
        public int SeenAt;
        public bool Held;
    }
}
