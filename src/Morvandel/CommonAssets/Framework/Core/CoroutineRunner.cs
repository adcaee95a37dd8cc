using System.Collections;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// A persistent host for routines that must outlive the object that started them (a popup that
/// closes while its flying coins are still under way).
/// </summary>
public sealed class CoroutineRunner : SingletonComponent<CoroutineRunner>
{
    public const string ObjectName = "CoroutineRunner";

    public static new CoroutineRunner Instance => GetOrCreate(ObjectName);

    public static Coroutine RunCoroutine(IEnumerator routine) => Instance.StartCoroutine(routine);
}
