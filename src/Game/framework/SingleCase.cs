using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>
/// Plain process-wide singleton: made on the first <see cref="GetInstance"/>, whose construction runs
/// <see cref="OnInit"/> once, before <see cref="instance"/> is set.
/// </summary>
public abstract class SingleCase<T> where T : SingleCase<T>, new()
{
    public static T? instance;

    // Set while the constructor runs, so an OnInit that asks for its own type fails clearly instead of recursing.
    private static bool creating;

    static SingleCase() => World.RegisterStaticReset(static () =>
    {
        instance = null;
        creating = false;
    });

    protected SingleCase() => OnInit();

    public static T GetInstance()
    {
        if (instance is not null)
        {
            return instance;
        }
        if (creating)
        {
            throw new InvalidOperationException(typeof(T).FullName + " asked for itself while it was being created");
        }
        creating = true;
        try
        {
            var made = new T();
            instance = made;
            return made;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // new T() goes through reflection; callers should see OnInit's own error.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        finally
        {
            creating = false;
        }
    }

    public virtual void OnInit()
    {
    }
}
