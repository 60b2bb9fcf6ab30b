/*
 * Walks a tag's list by index for foreach, passing over the null slots left by removals and
 * objects inactive in the hierarchy; a null list yields nothing.
 */
namespace Quarrytide.Platform;

/// <summary>A non-allocating walk over the active objects of one tag, in creation order.</summary>
public readonly struct TagEnumerable
{
    private readonly List<GameObject?>? _list;

    internal TagEnumerable(List<GameObject?>? list)
    {
        _list = list;
    }

    public Enumerator GetEnumerator() => new(_list);

    public struct Enumerator
    {
        private readonly List<GameObject?>? _list;
        private int _index;

        internal Enumerator(List<GameObject?>? list)
        {
            _list = list;
            _index = -1;
        }

        public readonly GameObject Current => _list![_index]!;

        public bool MoveNext()
        {
            if (_list is null)
            {
                return false;
            }

            // Count is read again on each step, so objects appended during the walk are reached
            // too, where a List enumerator would throw.
            while (++_index < _list.Count)
            {
                if (_list[_index] is { ActiveInHierarchy: true })
                {
                    return true;
                }
            }

            return false;
        }
    }
}
