/*
 * Tags a MemberModel with its registration form; text constants have their own.
 */
namespace Vur.Generators;

internal enum MemberKind
{
    Method,
    Constructor,
    Variable,
    Constant,
    TextConstant,
    Indexer,
}
