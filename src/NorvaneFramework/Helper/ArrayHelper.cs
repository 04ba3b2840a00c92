/*
 * Overwrites every element of an existing array with one value.
 */
namespace Norvane.Helper;

public static class ArrayHelper
{
    public static void Populate<T>(T[] arr, T value) => Array.Fill(arr, value);
}
