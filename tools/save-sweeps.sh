#!/usr/bin/env bash
# The heavy versions of the save tests, against the real program:
#   1. the process tests in full (RINGFIRE_SWEEP=full): a kill after every commit and after every
#      row statement of a scenario with a restore, merges, purchases and "Next" (the store's test
#      hook RINGFIRE_STORE_ABORT=commit:N|row:N), an --import killed at each of its steps
#      (step:N|row:N), the time-away grant across restarts and kills, damaged saves, every key
#      holding a value that is no number, an index out of step and another save's log, the lock in
#      each form, pipes and /dev/zero in a file's place, the command line's refusals, a full disk
#      at exit, a save held at start, a held write lock, read-only saves, --report paths, damaged
#      cost tables;
#   2. with strace (when installed), a SIGKILL at every single disk write (pwrite64) the same
#      scenario makes to progress.db and its write-ahead log; after each kill the file must hold a
#      state the game passed through (a line of the journal it keeps with RINGFIRE_STORE_JOURNAL,
#      or the seeded start) and pass SQLite's integrity check;
#   3. with strace, a SIGKILL at every write, sync, rename and unlink an --import makes: the
#      folder must hold the old save or the new one, whole, and the next start must play it.
# Each part prints "tried N, failed M"; the script fails if any M is not 0.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build Ringfire.sln -v q -nologo >/dev/null
status=0

echo "== process sweeps (full)"
if ! RINGFIRE_SWEEP=full dotnet test tests/Ringfire.Game.Tests --no-build --logger "console;verbosity=normal" \
    --filter "FullyQualifiedName~KillSweepTests|FullyQualifiedName~DamagedSaveProcessTests|FullyQualifiedName~SaveAccessProcessTests|FullyQualifiedName~ReportPathTests|FullyQualifiedName~CostTableGameTests|FullyQualifiedName~ImportKillTests|FullyQualifiedName~TimeAwayProcessTests|FullyQualifiedName~UnreadableValueProcessTests|FullyQualifiedName~UntrustedFileProcessTests|FullyQualifiedName~LockFormsTests|FullyQualifiedName~OddFileProcessTests|FullyQualifiedName~CommandLineRefusalTests|FullyQualifiedName~FullDiskExitTests|FullyQualifiedName~HeldAtStartProcessTests" \
    | grep -E "^[a-z].*: tried [0-9]+, failed [0-9]+$|^   [a-z0-9].*: " | grep -v "^\[" ; then status=1; fi

if ! command -v strace >/dev/null 2>&1 || ! command -v sqlite3 >/dev/null 2>&1; then
  echo "== disk-write sweep skipped: needs strace and sqlite3"
  exit $status
fi

echo "== a kill at every disk write"
program=src/Ringfire/bin/Debug/net10.0/Ringfire.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
play=(--headless --autoplay --frames 500 --dt 0.05)

seed() {
  mkdir -p "$1"
  sqlite3 "$1/progress.db" >/dev/null <<'SQL'
PRAGMA journal_mode=WAL;
CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float')), value NOT NULL);
INSERT INTO store VALUES ('MoneyValue','float',100000.0),('PilotLevel_0','int',3),('MonsterHp','float',300.0),('clickAddCount','int',2),('MergeOn','int',1);
SQL
}

# True when the file's store equals the seeded start or one line of the journal (floats compared as single precision).
passed_through() {
  python3 - "$1" "$2" "$3" <<'PY'
import sqlite3, struct, sys
db, journal, seed = sys.argv[1:]
def f32(x): return struct.unpack('f', struct.pack('f', float(x)))[0]
def norm(kind, value):
    if kind == 'float' and isinstance(value, str) and value.startswith('nan:'): return ('nan', value)
    return (kind, f32(value) if kind == 'float' else int(value))
def rows(path):
    c = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    return {k: norm(t, v) for k, t, v in c.execute("SELECT key, kind, value FROM store")}
def parse(line):
    out = {}
    for item in line.split():
        key, rest = item.split('=', 1)
        kind, value = rest.split(':', 1)
        out[key] = norm(kind, value)
    return out
state = rows(db)
states = [rows(seed)] + [parse(l) for l in open(journal) if l.strip()]
sys.exit(0 if state in states else 1)
PY
}

ref="$work/reference"
seed "$ref"
seed "$work/seed"
RINGFIRE_STORE_JOURNAL="$ref/journal.txt" strace -f -qq -o "$work/trace.txt" -P "$ref/progress.db" -P "$ref/progress.db-wal" -e trace=pwrite64 \
  dotnet "$program" "${play[@]}" --data-dir "$ref" >/dev/null 2>&1
writes=$(grep -c 'pwrite64(' "$work/trace.txt")
tried=0; failed=0
for n in $(seq 1 "$writes"); do
  d="$work/kill-$n"
  seed "$d"
  # In a subshell, so that the shell does not report each killed run.
  ( RINGFIRE_STORE_JOURNAL="$d/journal.txt" strace -f -qq -o /dev/null -P "$d/progress.db" -P "$d/progress.db-wal" \
      -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when="$n" \
      dotnet "$program" "${play[@]}" --data-dir "$d" >/dev/null 2>&1 || true ) 2>/dev/null
  tried=$((tried + 1))
  check=$(sqlite3 "$d/progress.db" "PRAGMA integrity_check;" 2>&1 || true)
  if [ "$check" != "ok" ] || ! passed_through "$d/progress.db" "$ref/journal.txt" "$work/seed/progress.db"; then
    failed=$((failed + 1)); echo "  write $n: the file holds no state the game passed through ($check)"
  elif ! dotnet "$program" --headless --frames 1 --data-dir "$d" >/dev/null 2>&1; then
    failed=$((failed + 1)); echo "  write $n: the restart failed"
  fi
  rm -rf "$d"
done
echo "kills at disk writes: tried $tried, failed $failed"
[ "$failed" -eq 0 ] || status=1

echo "== an import killed at every write, sync, rename and unlink"
calls=write,pwrite64,fsync,fdatasync,rename,renameat,renameat2,unlink,unlinkat,ftruncate
save="$work/save.json"
cat >"$save" <<'JSON'
{ "format": "ringfire-save", "version": 1, "entries": {
  "MoneyValue": { "kind": "float", "value": 98765 }, "PilotLevel_0": { "kind": "int", "value": 5 },
  "clickAddCount": { "kind": "int", "value": 4 }, "MonsterHp": { "kind": "float", "value": 1000 } } }
JSON
# The old save: a game killed after a few commits, its last changes still in its log.
old="$work/old"
( RINGFIRE_STORE_ABORT=commit:6 dotnet "$program" "${play[@]}" --data-dir "$old" >/dev/null 2>&1 || true ) 2>/dev/null
rows() { python3 -c "import sqlite3,sys; print(sorted(sqlite3.connect(sys.argv[1]).execute('SELECT key, kind, value FROM store')))" "$1"; }
cp -a "$old" "$work/old-copy"; old_rows=$(rows "$work/old-copy/progress.db"); rm -rf "$work/old-copy"
cp -a "$old" "$work/ref-import"
strace -f -qq -o "$work/import-trace.txt" -e trace=$calls dotnet "$program" --import "$save" --data-dir "$work/ref-import" >/dev/null 2>&1
new_rows=$(rows "$work/ref-import/progress.db")
calls_made=$(grep -cE "^[0-9]+ +($(echo $calls | tr , '|'))\(" "$work/import-trace.txt")
tried=0; failed=0
for n in $(seq 1 "$calls_made"); do
  d="$work/import-$n"
  cp -a "$old" "$d"
  ( strace -f -qq -o /dev/null -e trace=$calls -e inject=$calls:signal=SIGKILL:when="$n" \
      dotnet "$program" --import "$save" --data-dir "$d" >/dev/null 2>&1 || true ) 2>/dev/null
  tried=$((tried + 1))
  check=$(sqlite3 "$d/progress.db" "PRAGMA integrity_check;" 2>&1 || true)
  now=$(rows "$d/progress.db" 2>&1 || true)
  if [ "$check" != "ok" ] || { [ "$now" != "$old_rows" ] && [ "$now" != "$new_rows" ]; }; then
    failed=$((failed + 1)); echo "  call $n: the folder holds neither save ($check)"
  elif dotnet "$program" --headless --frames 2 --data-dir "$d" 2>&1 | grep -q "moved it aside"; then
    failed=$((failed + 1)); echo "  call $n: the next start moved the save aside"
  fi
  rm -rf "$d"
done
echo "import kills at system calls: tried $tried, failed $failed"
[ "$failed" -eq 0 ] || status=1
exit $status
