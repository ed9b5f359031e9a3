namespace Korvane.Data;

/// <summary>Something with health that can be hurt and killed.</summary>
public interface IDamagable
{
    float Health { get; set; }
    float MaxHealth { get; set; }
    Action<float>? OnTakeDamage { get; set; }
    Action? OnDie { get; set; }
    void TakeDamage(float dmg);
    void Die();
}
