namespace Orbfall.Services;

/// <summary>A pooled object that wants to tidy itself up each time the pool hands it out again.</summary>
public interface IPoolListener
{
    void OnReset();
}
