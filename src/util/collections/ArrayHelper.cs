/*
 * Builds new arrays from existing ones and leaves the inputs unchanged. Append, prepend and
 * concatenate copy every element on each call, so repeated use in a loop grows costly. In the
 * matrix slices the first index is x, so a column fixes x and a row fixes y.
 */
namespace Keplo.Utils.Helpers;

/// <summary>Array building and slices of two-dimensional arrays indexed [x, y].</summary>
public static class ArrayHelper
{
    public static T[] AppendToArray<T>(T[] array, T item)
    {
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[array.Length] = item;
        return result;
    }

    public static T[] PrependToArray<T>(T[] array, T item)
    {
        var result = new T[array.Length + 1];
        result[0] = item;
        Array.Copy(array, 0, result, 1, array.Length);
        return result;
    }

    public static T[] ConcatArrays<T>(T[] array1, T[] array2)
    {
        var result = new T[array1.Length + array2.Length];
        Array.Copy(array1, result, array1.Length);
        Array.Copy(array2, 0, result, array1.Length, array2.Length);
        return result;
    }

    /// <summary>The elements [columnNumber, y] for every y.</summary>
    public static T[] GetColumn<T>(T[,] matrix, int columnNumber)
    {
        // The length comes from the y dimension: for a 2 by 3 matrix, column 1 holds [1, 0], [1,
        // 1] and [1, 2], while GetRow returns two elements.
        var result = new T[matrix.GetLength(1)];
        for (var y = 0; y < result.Length; y++)
        {
            result[y] = matrix[columnNumber, y];
        }

        return result;
    }

    /// <summary>The elements [x, rowNumber] for every x.</summary>
    public static T[] GetRow<T>(T[,] matrix, int rowNumber)
    {
        var result = new T[matrix.GetLength(0)];
        for (var x = 0; x < result.Length; x++)
        {
            result[x] = matrix[x, rowNumber];
        }

        return result;
    }
}
