/*
 * Yields the indices of a range in random order without repeats, in an int and a ushort variant.
 * The enumerable structs only remember a length and an optional source; each GetEnumerator call
 * builds an enumerator with its own index array, so every enumeration draws a fresh order.
 * MoveNext then picks one slot among those not yet drawn and shrinks that region by one, so
 * stopping early saves the remaining draws.
 */
using System.Collections;
using Keplo.Utils.Helpers.Random;

namespace Keplo.Utils.Helpers;

public static partial class RandomHelper
{
    /// <summary>Every index 0 .. length - 1 once, in a random order (a value type; no allocation beyond the index array).</summary>
    public static RandomIndexEnumerable RandomIndexEnumerate(int length, IRandom? source = null) => new(length, source);

    public static RandomUshortIndexEnumerable RandomUshortIndexEnumerate(ushort length, IRandom? source = null) => new(length, source);

    /// <summary>
    /// Returns the enumerator itself, to be driven through MoveNext and Current; foreach needs the
    /// enumerable. The global source is read at this call.
    /// </summary>
    public static RandomIndexEnumerator GetRandomIndexEnumerator(int length) => new(length, GlobalRng);

    public static RandomUshortIndexEnumerator GetRandomUshortIndexEnumerator(ushort length) => new(length, GlobalRng);

    public readonly struct RandomIndexEnumerable : IEnumerable<int>
    {
        private readonly int _length;
        private readonly IRandom? _rng;

        public RandomIndexEnumerable(int length, IRandom? rng)
        {
            _length = length;
            _rng = rng;
        }

        /// <summary>
        /// An absent source is resolved here, at each enumeration, not when the enumerable is made.
        /// </summary>
        public RandomIndexEnumerator GetEnumerator() => new(_length, _rng.GlobalRNGIfNull());

        /// <summary>
        /// Going through the interface boxes the struct enumerator; foreach on the concrete type
        /// does not.
        /// </summary>
        IEnumerator<int> IEnumerable<int>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// Advance only one copy of this struct: copies share the index array but each has its own
    /// remaining count.
    /// </summary>
    public struct RandomIndexEnumerator : IEnumerator<int>
    {
        private readonly int[] _indices;
        private readonly IRandom _rng;
        private int _restLength;
        private int _current;

        public RandomIndexEnumerator(int length, IRandom rng)
        {
            // A negative length is not checked earlier, so it fails here, when enumeration starts.
            _indices = new int[length];
            _rng = rng;
            _restLength = 0;
            _current = 0;
            Reset();
        }

        /// <summary>
        /// Reads 0 before the first MoveNext, which is also a valid index, and keeps the last index
        /// after the end.
        /// </summary>
        public readonly int Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            if (_restLength <= 0)
            {
                return false;
            }

            // Slots below _restLength hold the undrawn indices. From [0, 1, 2, 3], k = 1 yields 1,
            // and the last undrawn index, 3, fills the gap to leave [0, 3, 2].
            var k = _rng.NextInt(0, _restLength);
            _current = _indices[k];
            _restLength--;
            _indices[k] = _indices[_restLength];
            return true;
        }

        public void Reset()
        {
            // Draws overwrite slots, so the array must be refilled. The source is not rewound, so
            // the next pass continues its sequence.
            for (var i = 0; i < _indices.Length; i++)
            {
                _indices[i] = i;
            }

            _restLength = _indices.Length;
            _current = 0;
        }

        public readonly void Dispose()
        {
        }
    }

    public readonly struct RandomUshortIndexEnumerable : IEnumerable<ushort>
    {
        private readonly ushort _length;
        private readonly IRandom? _rng;

        public RandomUshortIndexEnumerable(ushort length, IRandom? rng)
        {
            _length = length;
            _rng = rng;
        }

        public RandomUshortIndexEnumerator GetEnumerator() => new(_length, _rng.GlobalRNGIfNull());

        IEnumerator<ushort> IEnumerable<ushort>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public struct RandomUshortIndexEnumerator : IEnumerator<ushort>
    {
        private readonly ushort[] _indices;
        private readonly IRandom _rng;
        private ushort _restLength;
        private ushort _current;

        public RandomUshortIndexEnumerator(ushort length, IRandom rng)
        {
            _indices = new ushort[length];
            _rng = rng;
            _restLength = 0;
            _current = 0;
            Reset();
        }

        public readonly ushort Current => _current;

        readonly object IEnumerator.Current => _current;

        public bool MoveNext()
        {
            // Testing for zero before the decrement keeps the unsigned count from wrapping to
            // 65535.
            if (_restLength == 0)
            {
                return false;
            }

            var k = _rng.NextInt(0, _restLength);
            _current = _indices[k];
            _restLength--;
            _indices[k] = _indices[_restLength];
            return true;
        }

        public void Reset()
        {
            for (var i = 0; i < _indices.Length; i++)
            {
                // The cast loses nothing: length is at most 65535, so the highest index is 65534.
                _indices[i] = (ushort)i;
            }

            _restLength = (ushort)_indices.Length;
            _current = 0;
        }

        public readonly void Dispose()
        {
        }
    }
}
