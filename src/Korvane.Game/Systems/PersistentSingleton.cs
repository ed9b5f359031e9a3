namespace Korvane;

/// <summary>
/// A singleton that keeps the first of its kind: a later copy destroys its own object, as with
/// <see cref="Singleton{T}"/>. The game has one scene, so there is no later scene load for the object to survive.
/// </summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : class
{
}
