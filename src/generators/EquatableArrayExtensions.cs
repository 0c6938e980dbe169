/*
 * Copies a sequence into a fresh array, so later changes to the source list cannot reach the
 * model.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Vur.Generators;

internal static class EquatableArrayExtensions
{
    public static EquatableArray<T> ToEquatable<T>(this IEnumerable<T> items) where T : IEquatable<T> => new(items.ToArray());
}
