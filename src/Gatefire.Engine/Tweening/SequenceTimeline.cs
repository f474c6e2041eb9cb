namespace Gatefire.Engine.Tweening;

/// <summary>Plays the parts of a sequence: each part runs once the sequence's clock reaches its place.</summary>
internal static class SequenceTimeline
{
    /// <summary>Orders the parts by their place, keeping the order they were added in among equal places.</summary>
    public static void SortChildren(TweenCore sequence)
    {
        var list = sequence.Children;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SequenceStart > item.SequenceStart)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Moves every reached part to <paramref name="local"/>; true once the sequence is over.</summary>
    public static bool GoTo(TweenCore sequence, double local, int version)
    {
        var list = sequence.Children;
        for (var i = 0; i < list.Count; i++)
        {
            var part = list[i];
            if (local + TweenCore.Epsilon < part.SequenceStart) break;
            if (!part.Running) continue;
            if (!part.TargetsAlive())
            {
                part.Finish();
                continue;
            }
            part.GoTo(local - part.SequenceStart);
            if (sequence.Version != version) return true;
        }
        if (local + TweenCore.Epsilon < sequence.SequenceLength)
        {
            return sequence.UpdateAction is { } update && !sequence.Invoke(update, version);
        }
        // Float time can leave a part a hair short of its end: land every part before the sequence ends.
        CompleteChildren(sequence, withCallbacks: true, version);
        if (sequence.Version != version) return true;
        sequence.CompleteNow(withCallbacks: true);
        return true;
    }

    public static void CompleteChildren(TweenCore sequence, bool withCallbacks, int version)
    {
        var list = sequence.Children;
        for (var i = 0; i < list.Count; i++)
        {
            var part = list[i];
            if (!part.Running) continue;
            if (!part.TargetsAlive()) part.Finish();
            else part.CompleteNow(withCallbacks);
            if (sequence.Version != version) return;
        }
    }
}
