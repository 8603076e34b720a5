# Shared by the bench scripts (sourced, not run): the median of numbers on standard input, a clock in nanoseconds,
# and record, which appends one JSON object a line to the file $results names, from NAME VALUE pairs (values that
# are not numbers are quoted).
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "nan" } else if (NR % 2) { print v[(NR + 1) / 2] } else { print (v[NR / 2] + v[NR / 2 + 1]) / 2 } }'; }
now_ns() { date +%s%N; }
record() {
  local line="" sep=""
  while [ $# -ge 2 ]; do
    if [[ $2 =~ ^-?[0-9]+([.][0-9]+)?([eE][-+]?[0-9]+)?$ ]]; then line+="$sep\"$1\":$2"; else line+="$sep\"$1\":\"$2\""; fi
    sep=","; shift 2
  done
  echo "{$line}" >>"$results"
}
