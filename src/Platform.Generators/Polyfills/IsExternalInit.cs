// The compiler looks the type up by this exact name.
#pragma warning disable IDE0130
namespace System.Runtime.CompilerServices;

/// <summary>Lets records compile for netstandard2.0, which the compiler loads generators as.</summary>
internal static class IsExternalInit
{
}
