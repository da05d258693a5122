using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>One change to the board, as the statement that makes it; its values are parameters.</summary>
public interface IBoardWrite
{
    DbCommand Command(DbConnection connection);
}
