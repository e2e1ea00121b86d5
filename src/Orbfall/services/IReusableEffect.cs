namespace Orbfall.Services;

/// <summary>Something that ends a short effect: told to switch the object off at its end, rather than destroy it,
/// when the copy is kept for reuse.</summary>
public interface IReusableEffect
{
    void KeepForReuse();
}
