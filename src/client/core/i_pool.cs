/// <summary>What a pooled object and the pool manager see of a pool.</summary>
public interface i_pool
{
    void collect(managed_object? ptr, bool immidiately_destroy);

    void trim(float t);

    void clear();
}
